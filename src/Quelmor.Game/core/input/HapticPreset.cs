namespace Quelmor;

/// <summary>
/// Vibration effects: 0-123 are the haptics library's built-in effects (only the ends of that range are named
/// here; the others are used by number), 130-156 the game's own.
/// </summary>
public enum HapticPreset
{
    SharpSingleClick_HighPower = 0,
    Engine4_LowPower = 123,
    QM_BOULDER_FALL = 130,
    QM_BOULDER_FALL66 = 131,
    QM_BOULDER_FALL33 = 132,
    QM_DYNAMITE_PU_COUNT = 133,
    QM_DYNAMITE_PU_EXPLODE = 134,
    QM_DYNAMITE_PU_EXPLODE66 = 135,
    QM_DYNAMITE_PU_EXPLODE33 = 136,
    QM_DYNAMITE_SPAWN = 137,
    QM_ENDOFLEVEL_STAR1 = 138,
    QM_ENDOFLEVEL_STAR2 = 139,
    QM_ENDOFLEVEL_STAR3 = 140,
    QM_EXIT_CLAP = 141,
    QM_EXIT_ZOOM_CLAP_COMBO = 142,
    QM_EXIT_ZOOMIN = 143,
    QM_HURRYUP_TICK = 144,
    QM_HURRYUP_TOCK = 145,
    QM_LEVELCONTINUE_COUNT = 146,
    QM_OUTOFTIME_SPIN = 147,
    QM_PLAYER_DEATH_SPIN = 148,
    QM_SPYGLASS_PU_LAUNCH = 149,
    QM_TIMEFREEZE_PU_LAUNCH = 150,
    QM_TIMEFREEZE_PU_THAW = 151,
    QM_TREASURECHEST_FLYIN = 152,
    QM_TREASURECHEST_LEVELOPEN = 153,
    QM_TREASURECHEST_OPEN = 154,
    QM_WHEELSPIN_CLICK = 155,
    QM_X2_PU_LAUNCH = 156,
}
