namespace Quelmor;

public sealed partial class SoundManager
{
    /// <summary>Every effect path the game plays by name, in load order: 83 clips, then the ten countdown digits.</summary>
    public static readonly string[] EffectTablePaths =
    [
        "DE_Default/SFX/QMAud_Freeze", "DE_Default/SFX/QMAud_Thaw", "DE_Default/SFX/DE_Multi_Twinkle",
        "DE_Default/SFX/QMAud_Dragon_Move_01", "DE_Default/SFX/QMAud_Dragon_Move_02", "DE_Default/SFX/QMAud_Dragon_Move_03",
        "DE_Default/SFX/QMAud_Dragon_Move_04", "DE_Default/SFX/QMAud_Dragon_Move_05", "DE_Default/SFX/QMAud_Dragon_Move_06",
        "DE_Default/SFX/QMAud_Dragon_Move_07",
        "DE_Default/SFX/QMAud_GemsOnGems01", "DE_Default/SFX/QMAud_GemsOnGems02", "DE_Default/SFX/QMAud_GemsOnGems03",
        "DE_Default/SFX/QMAud_GemsOnGems04", "DE_Default/SFX/QMAud_GemsOnGems05",
        "DE_Default/SFX/QMAud_GemAppear01", "DE_Default/SFX/QMAud_GemAppear02", "DE_Default/SFX/QMAud_GemAppear03",
        "DE_Default/SFX/QMAud_GemAppear04", "DE_Default/SFX/QMAud_Gem_Hit_Dirt_01", "DE_Default/SFX/QMAud_Grab",
        "DE_Default/SFX/DE_PickUp_Simple007-03", "DE_Default/SFX/DE_PickUp_Simple007-04", "DE_Default/SFX/DE_PickUp_Simple007-05",
        "DE_Default/SFX/DE_PickUp_Simple007-06", "DE_Default/SFX/DE_PickUp_Simple007-M001", "DE_Default/SFX/DE_PickUp_Simple007-M002",
        "DE_Default/SFX/DE_DigDirt_001", "DE_Default/SFX/DE_DigDirt_002", "DE_Default/SFX/DE_DigDirt_003",
        "DE_Default/SFX/DE_DigDirt_004", "DE_Default/SFX/DE_DigDirt_005", "DE_Default/SFX/DE_DigDirt_006",
        "DE_Default/SFX/DE_DigDirt_007", "DE_Default/SFX/DE_DigDirt_008", "DE_Default/SFX/DE_DigDirt_009",
        "DE_Default/SFX/DE_DigDirt_010",
        "DE_Default/SFX/QMAud_SumoImpact", "DE_Default/SFX/QMAud_Miasma_Rise_01", "DE_Default/SFX/QMAud_MagicWall",
        "DE_Default/SFX/QMAud_MagicWall_Magic", "DE_Default/SFX/QMAud_Teleport", "DE_Default/SFX/QMAud_Boulder_Hit_Boulder_03",
        "DE_Default/SFX/QMAud_Boulder_Slide_Start", "DE_Default/SFX/AB_Grow", "DE_Default/SFX/AB_ToGems",
        "DE_Default/SFX/AB_ToRocks", "DE_Default/SFX/AB_Loop",
        "DE_Default/SFX/QMAud_FireFlyDeath", "DE_Default/SFX/QMAud_DragonHeadDeath3", "DE_Default/SFX/QMAud_Miasma_Squish",
        "DE_Default/SFX/QMAud_OniDeath_02", "DE_Default/SFX/QMAud_SumoDeath_02",
        "DE_Default/SFX/QMAud_ChestAppear", "DE_Default/SFX/QMAud_ChestOpen", "DE_Default/SFX/QMAud_Exit_Open",
        "DE_Default/SFX/QMAud_TimeUpBell", "DE_Default/SFX/QMAud_LevelComplete01", "DE_Default/SFX/QMAud_ExitWoot01",
        "DE_Default/SFX/DE_Die_002", "DE_Default/SFX/QMAud_Star2", "DE_Default/SFX/QMAud_Star3", "DE_Default/SFX/DY_Explode",
        "DE_Default/SFX/QMAud_CountUp01", "DE_Default/SFX/QMAud_CountUp02", "DE_Default/SFX/QMAud_CountUp03",
        "DE_Default/SFX/QMAud_PowerUpTrigger", "DE_Default/SFX/QMGui_Applause",
        "UI/SFX/Select", "UI/SFX/Cancel", "UI/SFX/sfx_camera", "UI/SFX/QMAud_Fanfare", "UI/SFX/QMAud_PUFanfare",
        "CL_Classic/SFX/boulder_fall", "CL_Classic/SFX/boulder_drag", "CL_Classic/SFX/diamond_fall",
        "CL_Classic/SFX/diamond_pick", "CL_Classic/SFX/dig", "CL_Classic/SFX/die", "CL_Classic/SFX/exit",
        "CL_Classic/SFX/door_open", "CL_Classic/SFX/start", "CL_Classic/SFX/move",
        "CL_Classic/SFX/countdown_0", "CL_Classic/SFX/countdown_1", "CL_Classic/SFX/countdown_2", "CL_Classic/SFX/countdown_3",
        "CL_Classic/SFX/countdown_4", "CL_Classic/SFX/countdown_5", "CL_Classic/SFX/countdown_6", "CL_Classic/SFX/countdown_7",
        "CL_Classic/SFX/countdown_8", "CL_Classic/SFX/countdown_9",
    ];
}
