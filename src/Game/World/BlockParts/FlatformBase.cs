using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The record of one platform piece: its surface material and, for a hazard piece (a name the
/// hazard table knows), the hazard level that sets the damage of its traps and tints them. A
/// restored hazard takes its saved level, theme, part and variant from <see cref="hazardData"/>.
/// </summary>
public partial class FlatformBase : Component, IGroundSurface
{
    const string DefaultTheme = "Default";
    const string MaskSuffix = "_mask";
    const string OverlayName = "HazardOverlay";

    public FlatformMaterial fMat = FlatformMaterial.wood;

    /// <summary>
    /// The room record the platform belongs to. Left unset: the room's enemy placement leaves out
    /// every platform whose record is set, so setting it on each platform's first frame would
    /// leave enemies nowhere to stand but the fallback spot.
    /// </summary>
    [NotAuthored]
    public RoomData? roomData;

    /// <summary>A hazard's saved set-up, handed over by the restore.</summary>
    [NotAuthored]
    public JsonValue? hazardData;

    public string themeType = "";
    public string pathName = "";
    public int variable;
    public int hazardLevel = -1;

    FlatformMaterial IGroundSurface.fMat => fMat;

    protected override void OnStart()
    {
        if (HazardName(Owner.Name) is not { } hazard || !IsHazard(hazard))
            return;
        if (hazardData is { IsObject: true } saved)
        {
            hazardLevel = saved["hazardLevel"].ToInt();
            themeType = saved["themeType"]!.ToString();
            pathName = saved["partName"]!.ToString();
            variable = saved["variant"].ToInt();
        }
        else
            hazardLevel = ConfigManager.GetHazardLevel(Transform, hazard);
        int damage = ConfigManager.GetHazardDamageByLevel(hazard, Math.Max(hazardLevel, 0));
        foreach (IDamageTrigger trigger in Owner.GetComponentsInChildren<IDamageTrigger>(includeInactive: true))
            trigger.damage = damage;
        if (hazardLevel >= 1)
            Tint();
    }

    /// <summary>The hazard name of a piece: none under 4 characters; with an "x" in it, the last 3 characters dropped.</summary>
    public static string? HazardName(string pieceName)
    {
        ArgumentNullException.ThrowIfNull(pieceName);
        if (pieceName.Length < 4)
            return null;
        return pieceName.Contains('x', StringComparison.Ordinal) ? pieceName[..^3] : pieceName;
    }

    static bool IsHazard(string name)
    {
        try
        {
            return ConfigManager.IsHarzadFlatform(name);
        }
        catch (InvalidOperationException)
        {
            // No hazard table loaded (a bare test scene): nothing is a hazard.
            return false;
        }
    }

    /// <summary>Each shown sprite gets an overlay of its mask picture in the level's colour, drawn just in front.</summary>
    void Tint()
    {
        Color colour = ConfigManager.GetHazardColor(Math.Min(hazardLevel, 2));
        foreach (SpriteRenderer renderer in Owner.GetComponentsInChildren<SpriteRenderer>())
        {
            if (renderer.sprite is not { } sprite || renderer.Owner.Name == OverlayName)
                continue;
            string part = sprite.Name.Split('_')[0] + MaskSuffix;
            if ((ConfigManager.GetBlockVisualSprite(themeType, part, variable)
                ?? ConfigManager.GetBlockVisualSprite(DefaultTheme, part, variable)) is not { } mask)
                continue;
            var overlay = new SceneObject(OverlayName, renderer.Owner);
            overlay.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            overlay.Transform.LocalScale = System.Numerics.Vector3.One;
            SpriteRenderer tint = overlay.AddComponent<SpriteRenderer>();
            tint.sprite = mask;
            tint.drawMode = renderer.drawMode;
            tint.size = renderer.size;
            tint.sortingOrder = renderer.sortingOrder + 1;
            tint.color = colour;
        }
    }
}
