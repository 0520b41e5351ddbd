namespace Pexaro.UI;

/// <summary>The pictures of the four upgrade buttons, drawn from simple shapes.</summary>
public enum CoreButtonIcon { AddUnit, Arena, Income, Merge }
