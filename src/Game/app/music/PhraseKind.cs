namespace Game.App.Music;

/// <summary>Calm opens the level and comes back now and then to let it breathe; Theme carries the tune.</summary>
public enum PhraseKind { Calm, Theme }
