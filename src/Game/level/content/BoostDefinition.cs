namespace Game.Level.Content;

/// <summary>The boost button: the speed modifier without and with the boost, and the cool-down after the last tap.</summary>
public sealed record BoostDefinition(float DefaultSpeed, float IncreasedSpeed, int CoolDownMilliseconds);

/// <summary>The floating money text of a payment: its life in seconds of game time and how far it rises.</summary>
public sealed record MoneyTextDefinition(float AnimationTime, float FlyUp);
