using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;

namespace Game.Core;

/// <summary>Texts that rise over the room: damage numbers, heals, notices.</summary>
public partial class GameManager
{
    const string MainCameraObject = "Main Camera";

    /// <summary>Damage numbers and general texts: a label and a position tween among its descendants.</summary>
    public Template? damageUpPref;

    /// <summary>The interface container that receives the rising texts.</summary>
    public SceneObject? roomGUI;

    /// <summary>The texts start a unit above what they mark, rise 50 interface units and go after 1.1 s.</summary>
    static readonly Vector3 TextAbove = new(0f, 1f, 0f);
    const float TextRise = 50f;
    const float TextLife = 1.1f;

    /// <summary>A damage number, rounded down; a critical hit (critD not exactly 1) doubles the font.</summary>
    public SceneObject? CreateDamageUp(float damage, float critD, Vector3 position, Color color)
    {
        string text = ((long)MathF.Floor(damage)).ToString(CultureInfo.InvariantCulture);
        SceneObject? made = RiseText(text, position + TextAbove, color);
        // Exactly 1 is the ordinary hit; any other factor marks a critical one.
        if (made?.GetComponentInChildren<UiLabel>() is { } label && critD != 1f)
            label.FontSize *= 2;
        return made;
    }

    public SceneObject? CreateTextUp(string text, Vector3 position, Color color, Vector3 offset) =>
        RiseText(text, position + TextAbove + offset, color);

    public SceneObject? CreateTextUp(string text, Vector3 position, Color color) =>
        CreateTextUp(text, position, color, Vector3.Zero);

    /// <summary>
    /// The template under the room's interface container with the text in its first label, its
    /// position tween running from the interface point over the world position straight up.
    /// </summary>
    SceneObject? RiseText(string text, Vector3 worldPosition, Color color)
    {
        if (damageUpPref == null || roomGUI == null || roomGUI.IsDestroyed)
        {
            Engine.Diagnostics.Log.Error("A rising text has no template or container: " + text);
            return null;
        }
        SceneObject made = Scene.Instantiate(damageUpPref, roomGUI);
        made.Transform.LocalScale = Vector3.One;
        if (made.GetComponentInChildren<UiLabel>() is { } label)
        {
            label.Text = text;
            label.Color = color;
        }
        Vector3 start = InterfacePointOver(worldPosition) - roomGUI.Transform.LocalPosition;
        made.Transform.LocalPosition = start;
        if (made.GetComponentInChildren<PositionTween>(includeInactive: true) is { } tween)
        {
            tween.from = start;
            tween.to = start + new Vector3(0f, TextRise, 0f);
            tween.Enabled = true;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        Scene.Destroy(made, TextLife);
        return made;
    }

    /// <summary>The interface point, from the root's centre, over a world point under the main camera.</summary>
    Vector3 InterfacePointOver(Vector3 world)
    {
        UiRoot? root = UiRoot.Of(roomGUI);
        ViewCamera? camera = Scene.FindByNameKept(MainCameraObject)?.GetComponent<ViewCamera>() ?? Scene.FindComponent<ViewCamera>();
        if (root == null)
            return WorldPosToInterfacePos(world);
        Vector2 p = root.MainWorldToInterface(world, camera?.View ?? CameraView.Default);
        return new Vector3(p.X, p.Y, 0f);
    }
}
