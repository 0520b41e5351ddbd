namespace Engine;

/// <summary>The kind of a stored value; the number is what the file keeps in its type column.</summary>
public enum StoredValueKind
{
    Int = 0,
    Float = 1,
    Text = 2,
}
