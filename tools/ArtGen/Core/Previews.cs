using Quelmor.ArtGen.Art;
using Quelmor.ArtGen.Atlases;

namespace Quelmor.ArtGen.Core;

/// <summary>The rows of the committed preview pictures (content/previews): what a reviewer checks at play size.</summary>
public static class Previews
{
    /// <summary>Two creatures a row, each as two walk frames and two death frames; then the dragon, head and pieces.</summary>
    public static string[][] Creatures()
    {
        var rows = new List<string[]>();
        var ids = TilesAtlas.Creatures.Select(c => c.Id).ToList();
        for (int i = 0; i < ids.Count; i += 2)
        {
            var row = new List<string>();
            foreach (var id in ids.Skip(i).Take(2))
            {
                if (row.Count > 0) row.Add("");
                row.AddRange(new[] { $"{id}_walk_1", $"{id}_walk_3", $"{id}_die_1", $"{id}_die_2" });
            }
            rows.Add(row.ToArray());
        }
        rows.Add(new[] { "JadeDragon_walk_2" }.Concat(DragonArt.PieceMasks.Take(8).Select(m => $"JadeDragonBody_{m}")).ToArray());
        return rows.ToArray();
    }

    /// <summary>The classic set: terrain, objects, the creatures walking and dying, the player's poses.</summary>
    public static string[][] Classic() =>
    [
        ["Dirt", "Dirt_5", "Wall", "Wall_5", "Wall_Destruct", "Slant_3", "Slant_6", "Slant_9", "Slant_12"],
        ["Boulder", "BoulderUnpushable", "Diamond_Blue", "Diamond_Yellow", "Diamond_Green", "Diamond_Red", "Diamond_Blue_shine_1", "MagicWall", "MagicWall_active_1"],
        ["EndClosed", "End", "End_open_1", "Teleport_Blue", "Teleport_Red", "DynamiteStick", "DynamiteStick_lit_1", "Token", "Token_Reward"],
        ["FireFly_walk_0", "FireFly_walk_2", "FireFly_die_1", "FireFly_die_2", "FireFly_frozen", "ButterFly_walk_0", "ButterFly_walk_2", "ButterFly_die_1", "ButterFly_die_2"],
        ["Amoeba_walk_0", "Amoeba_walk_2", "Amoeba_die_1", "AmoebaBody_5", "AmoebaBody_10", "AmoebaBody_15", "AmoebaGlop", "ButterFly_frozen", "Amoeba_frozen"],
        ["Player_idle_0", "Player_walk_right_0", "Player_walk_right_1", "Player_walk_left_2", "Player_walk_up_1", "Player_walk_down_1", "Player_dig_right_0", "Player_push_right_0", "Player_grab_right"],
        ["Player_death_0", "Player_death_2", "Player_death_4", "Player_exit_0", "Player_exit_2", "Player_idle_1", "Player_dig_down_1", "Player_push_left_1", "Player_grab_up"],
    ];
}
