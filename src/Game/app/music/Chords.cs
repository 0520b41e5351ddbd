namespace Game.App.Music;

/// <summary>
/// The harmony, in semitones from A4: the chords of C major the phrases are built on, and progressions of
/// four chords of two bars each.
/// </summary>
public static class Chords
{
    public static readonly int[] C = [-9, -5, -2];
    public static readonly int[] Am = [-12, -9, -5];
    public static readonly int[] F = [-16, -12, -9];
    public static readonly int[] G = [-14, -10, -7];
    public static readonly int[] Em = [-17, -14, -10];
    public static readonly int[] Dm = [-19, -16, -12];

    public static readonly int[][][] Progressions =
    [
        [C, Am, F, G],
        [Am, F, C, G],
        [F, G, Em, Am],
        [C, G, Am, F],
        [Dm, G, C, Am],
    ];

    /// <summary>The notes of C major pentatonic from C5 up to C6, the melody's range.</summary>
    public static readonly int[] MelodyScale = [3, 5, 7, 10, 12, 15, 17, 19];

    /// <summary>The melody note nearest above a chord tone: the tone itself, an octave or two up.</summary>
    public static int Lift(int tone, int floor)
    {
        while (tone < floor) tone += 12;
        return tone;
    }
}
