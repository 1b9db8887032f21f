using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core;
using Game.World;

namespace Game.Rooms;

/// <summary>The room lights, one per storey, their wall switches, and the geometry lamps and their cables use.</summary>
public partial class Room
{
    const string SwitchFolder = "Activities/Switchs/Switch_";
    const string LightPrefix = "main_";
    const string SwitchPrefix = "Main_";
    const string StatusKey = "status";
    const string PositionKey = "position";

    /// <summary>The switches of the room; nothing reads it.</summary>
    [Engine.Templates.NotAuthored]
    public List<IRoomSwitch> switchControllers = [];

    /// <summary>
    /// One light and one wall switch per storey, their states from the snapshot; a room lit by a
    /// stabiliser since it was last entered comes on. In a build a storey a step.
    /// </summary>
    public void SpawnLights() => RunPopulation(LightSteps());

    IEnumerable<bool> LightSteps()
    {
        if (roomData is not { } record)
            yield break;
        string path = SwitchFolder + record.name;
        switchPref = Templates.Exists(path) ? Templates.Load(path) : null;
        if (switchPref == null)
            yield break;
        List<int> floors = record.mainLayerYList;
        float bs = Map.blockSize;
        for (int i = 1, j = 0; i < floors.Count; i++)
        {
            int y = floors[i];
            if (y < 1)
            {
                j = i;
                continue;
            }
            int d = floors[j];
            if (SpawnLightObject(y, y - d + 1) is not { } light)
                yield break;
            float x = Dice.Range(0, 2) == 0 ? 1f : record.width * bs - 1f;
            SceneObject lever = Scene.Instantiate(switchPref, switchsGroup?.Owner);
            lever.Name = SwitchPrefix + d;
            lever.Transform.LocalPosition = new Vector3(x, (d + 1.5f) * bs, 0f);
            IRoomSwitch? controller = lever.GetComponent<IRoomSwitch>();
            controller?.targetObjs.Add(light.Owner);
            if (record.switchs is { IsArray: true } switchs && j < switchs.Count && switchs[j] is { } saved)
            {
                if (saved.ContainsKey(PositionKey))
                    lever.Transform.LocalPosition = ParsePosition(saved[PositionKey]!.ToString());
                if (controller != null)
                    controller.status = saved[StatusKey].ToBool();
            }
            if (record.lights is { IsArray: true } lights && j < lights.Count && lights[j] is { } savedLight)
                light.startStatus = savedLight[StatusKey].ToBool();
            j = i;
            yield return true;
        }
        switchControllers = [];
        if (GameManager.instance is { } manager && manager.LightedRooms.Contains(record))
        {
            foreach (IRoomLight light in LightsUnderGroup())
            {
                light.startStatus = true;
                light.SetStatus(true);
                Log.Info(light.Owner.Name);
            }
            manager.LightedRooms.Remove(record);
        }
    }

    /// <summary>One room light hanging from the top of row y, centred over the room and as wide as it.</summary>
    public IRoomLight? SpawnLightObject(float y, int length)
    {
        if (mainLightPref == null || roomData is not { } record)
        {
            Log.Error("The room has no light template.");
            return null;
        }
        float bs = Map.blockSize;
        SceneObject made = Scene.Instantiate(mainLightPref, lightsGroup?.Owner);
        made.Name = LightPrefix + NumberText.FormatFloat(y);
        made.Transform.LocalPosition = new Vector3(record.width * 0.5f * bs, (y + 1f) * bs, 0f);
        if (made.GetComponent<IRoomLight>() is not { } light)
        {
            Log.Error("The room's light template has no light.");
            return null;
        }
        light.sizeMin = record.width * bs;
        light.length = length * bs;
        light.ApplyLightSettings();
        return light;
    }

    List<IRoomLight> LightsUnderGroup() =>
        lightsGroup?.Owner.GetComponentsInChildren<IRoomLight>(includeInactive: true) ?? [];

    /// <summary>How many of the room's lights are on.</summary>
    public int GetLightsOn() => LightsUnderGroup().Count(l => l.status);

    /// <summary>Switches every light that is not in the given state, with its fade.</summary>
    public void SetAllLightsStatus(bool status)
    {
        foreach (IRoomLight light in LightsUnderGroup())
        {
            if (light.status != status)
                light.SetStatus(status, fade: true);
        }
    }

    public static float GetBottomY(BoxCollider box) => box.Transform.Position.Y + box.Offset.Y - box.Size.Y * 0.5f;

    public static float GetLeftX(BoxCollider box) => box.Transform.Position.X + box.Offset.X - box.Size.X * 0.5f;

    public static float GetRightX(BoxCollider box) => box.Transform.Position.X + box.Offset.X + box.Size.X * 0.5f;

    public static Vector3 GetCenter(BoxCollider box) => box.Transform.Position + new Vector3(box.Offset.X, box.Offset.Y, 0f);
}
