namespace Game.Bosses.Missiles;

/// <summary>The fortress's weapon-part sounds, shared by its turrets and laser emitters.</summary>
public static class FortressSounds
{
    public static readonly string[] PartDestroy =
        ["Sounds/SFX/fortress_part_destroy_01", "Sounds/SFX/fortress_part_destroy_02", "Sounds/SFX/fortress_part_destroy_03"];

    public const string Laser = "Sounds/SFX/fortress_laser";
}
