using Engine;

// The class shares its name with the namespace that groups the queue and passer-by classes
// (Constants.Queue, Constants.Wanderers); code outside that namespace reaches it as Constants.Constants.
namespace Constants;

/// <summary>Game-wide constants and the store keys several components share.</summary>
public static class Constants
{
    public const float MIN_SPEED = 0.0f;
    public const float MAX_SPEED = 20.0f;
    public const float GIZMO_SPHERE_RADIUS = 0.1f;

    public const int LEVEL_NOT_EXIST_ID = -1;
    public const int LEVEL_1_IDS_STARTS_FROM = 0;
    public const int LEVEL_2_IDS_STARTS_FROM = 30;
    public const int LEVEL_3_IDS_STARTS_FROM = 60;
    public const int LEVEL_4_IDS_STARTS_FROM = 90;
    public const int LEVEL_5_IDS_STARTS_FROM = 120;

    public const int MERGE_COUNT = 3;

    public const string IS_FIRST_PLAY = "IS_FIRST_PLAY";
    public const string ADS_FIRST_TIMER = "ADS_FIRST_TIMER";
    public const string IS_HAPTIC_ENABLED = "IS_HAPTIC_ENABLED";
    public const string CURRENT_MONEY = "CURRENT_MONEY";
    public const string TRUCK_SPAWN_LEVEL = "TRUCK_SPAWN_LEVEL";
    public const string INCOME_LEVEL = "INCOME_LEVEL";
    public const string ARENA_LEVEL = "ARENA_LEVEL";
    public const string TIER_01_MERGE_LEVEL = "TIER_01_MERGE_LEVEL";
    public const string TIER_02_MERGE_LEVEL = "TIER_02_MERGE_LEVEL";
    public const string TIER_03_MERGE_LEVEL = "TIER_03_MERGE_LEVEL";
    public const string TIER_04_MERGE_LEVEL = "TIER_04_MERGE_LEVEL";

    /// <summary>The speed mapped onto 0..1 over [MIN_SPEED, MAX_SPEED].</summary>
    public static float ClampedSpeed(float speed) => Math.Clamp(speed, MIN_SPEED, MAX_SPEED) * 0.05f;

    /// <summary>Green for slow, red for fast.</summary>
    public static Color ColorByClampedSpeed(float clampedSpeed) => new(clampedSpeed, 1f - clampedSpeed, 0f, 1f);

    /// <summary>First identifier of a unit level (1..5), or LEVEL_NOT_EXIST_ID for any other level.</summary>
    public static int GetIDStartIndexByLevel(int level) => level switch
    {
        1 => LEVEL_1_IDS_STARTS_FROM,
        2 => LEVEL_2_IDS_STARTS_FROM,
        3 => LEVEL_3_IDS_STARTS_FROM,
        4 => LEVEL_4_IDS_STARTS_FROM,
        5 => LEVEL_5_IDS_STARTS_FROM,
        _ => LEVEL_NOT_EXIST_ID,
    };
}
