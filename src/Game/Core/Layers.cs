using Engine.Scene;

namespace Game.Core;

/// <summary>
/// The game's layers: the fixed table of layer names and numbers that the game installs into
/// the engine (<see cref="Install"/>), and the numbers of the layers the popups and the old
/// vehicle scenes use, looked up once in that table (-1 for a name it does not hold).
/// "Flatform" must be layer 8: the room bounds are made on physics layer 8 by number.
/// </summary>
public static class Layers
{
    static readonly (int Number, string Name)[] Table =
    [
        (0, "Default"),
        (1, "Bg"),
        (2, "Background"),
        (3, "Lighting"),
        (4, "Breakable"),
        (5, "UI"),
        (6, "UI3D"),
        (7, "GUIPopup"),
        (8, "Flatform"),
        (9, "FlatformTrigger"),
        (10, "RoomBounder"),
        (11, "Character"),
        (12, "Enemy"),
        (13, "EnemyFree"),
        (14, "EnemySticky"),
        (15, "Bullet"),
        (16, "Coin"),
        (17, "CoinAttracted"),
        (18, "OnTopPopup"),
        (19, "Vehicle"),
        (20, "SelectVehicle"),
        (21, "VehiclePreview"),
        (22, "Zombie"),
        (23, "Solider"),
        (24, "ProjectTile"),
    ];

    static readonly LayerTable Own = Build();

    public static readonly int Vehicle = Own.NumberOf("Vehicle");
    public static readonly int SelectVehicle = Own.NumberOf("SelectVehicle");
    public static readonly int VehiclePreview = Own.NumberOf("VehiclePreview");
    public static readonly int Background = Own.NumberOf("Background");
    public static readonly int Zombie = Own.NumberOf("Zombie");
    /// <summary>The layer is spelled "Solider".</summary>
    public static readonly int Soldier = Own.NumberOf("Solider");
    public static readonly int ProjectTile = Own.NumberOf("ProjectTile");
    public static readonly int GUIPopup = Own.NumberOf("GUIPopup");
    public static readonly int OnTopPopup = Own.NumberOf("OnTopPopup");

    /// <summary>Every layer name in use, by number.</summary>
    public static IReadOnlyList<(int Number, string Name)> Names => Table;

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
