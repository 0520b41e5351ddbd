namespace Engine;

/// <summary>The desktop families whose user data folder conventions differ.</summary>
public enum StorePlatform
{
    Linux,
    Windows,
    MacOS,
}
