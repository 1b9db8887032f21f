using Engine.Scene;

namespace Game.Core;

/// <summary>
/// The game's layers, written once: our name for each layer, with the data's spelling kept
/// only in its string ("Solider" is <see cref="Soldier"/>), and the fixed table of their
/// numbers that the game installs into the engine (<see cref="Install"/>). The rules between
/// them are <see cref="PhysicsLayers"/>. "Flatform" must be layer 8: the room bounds are made on
/// physics layer 8 by number. The table is written out in docs/physics.md.
/// </summary>
public static class Layers
{
    public const string Default = "Default";
    public const string Bg = "Bg";
    public const string Background = "Background";
    public const string Lighting = "Lighting";
    public const string Breakable = "Breakable";
    public const string UI = "UI";
    public const string UI3D = "UI3D";
    public const string GUIPopup = "GUIPopup";
    public const string Flatform = "Flatform";
    public const string FlatformTrigger = "FlatformTrigger";
    public const string RoomBounder = "RoomBounder";
    public const string Character = "Character";
    public const string Enemy = "Enemy";
    public const string EnemyFree = "EnemyFree";
    public const string EnemySticky = "EnemySticky";
    public const string Bullet = "Bullet";
    public const string Coin = "Coin";
    public const string CoinAttracted = "CoinAttracted";
    public const string OnTopPopup = "OnTopPopup";
    public const string Vehicle = "Vehicle";
    public const string SelectVehicle = "SelectVehicle";
    public const string VehiclePreview = "VehiclePreview";
    public const string Zombie = "Zombie";
    public const string Soldier = "Solider";
    public const string ProjectTile = "ProjectTile";

    static readonly (int Number, string Name)[] Table =
    [
        (0, Default),
        (1, Bg),
        (2, Background),
        (3, Lighting),
        (4, Breakable),
        (5, UI),
        (6, UI3D),
        (7, GUIPopup),
        (8, Flatform),
        (9, FlatformTrigger),
        (10, RoomBounder),
        (11, Character),
        (12, Enemy),
        (13, EnemyFree),
        (14, EnemySticky),
        (15, Bullet),
        (16, Coin),
        (17, CoinAttracted),
        (18, OnTopPopup),
        (19, Vehicle),
        (20, SelectVehicle),
        (21, VehiclePreview),
        (22, Zombie),
        (23, Soldier),
        (24, ProjectTile),
    ];

    static readonly LayerTable Own = Build();

    /// <summary>Every layer name in use, by number.</summary>
    public static IReadOnlyList<(int Number, string Name)> Names => Table;

    /// <summary>The number of a layer of the table; -1 for a name it does not hold.</summary>
    public static int NumberOf(string name) => Own.NumberOf(name);

    /// <summary>Defines the game's layer names in an engine's layer table.</summary>
    public static void Install(LayerTable layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        foreach (var (number, name) in Table)
            layers.Define(number, name);
    }

    static LayerTable Build()
    {
        var table = new LayerTable();
        Install(table);
        return table;
    }
}
