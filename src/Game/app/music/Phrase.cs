using Engine;

namespace Game.App.Music;

/// <summary>
/// One phrase of the level's music: the part always heard, and the busier layer (drums and an arpeggio on the
/// same chords, to the sample in step) that comes in while the boost is on.
/// </summary>
public sealed record Phrase(int Index, PhraseKind Kind, AudioClip Main, AudioClip Busy);
