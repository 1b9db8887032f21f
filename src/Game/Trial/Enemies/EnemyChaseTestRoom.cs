using Game.Enemies;
using System.Globalization;
using System.Text;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Trial.Enemies;

/// <summary>
/// The chase room ("Rooms/EnemyChaseTestRoom", scene "enemy-chase"): platforms at several heights,
/// a box on the floor, and a walker, a jumper, a dasher, a teleporter and a crawler that find the
/// player and follow it. Its enemies are made by the <see cref="EnemyTestRoom"/> on the same
/// object; this part writes what each one's mind is doing under the room's caption. Hooks:
/// <list type="number">
/// <item>each frame: the read-out of every enemy's status and target.</item>
/// </list>
/// </summary>
public class EnemyChaseTestRoom : Component
{
    public const string TemplatePath = "Rooms/EnemyChaseTestRoom";
    public const string SceneName = "enemy-chase";

    public TextRenderer? readout;

    [Engine.Templates.NotAuthored] public EnemyTestRoom? spawns;

    /// <summary>The enemies the room made, once it has made them.</summary>
    public IReadOnlyList<SceneObject> Enemies => spawns?.enemies ?? [];

    protected override void OnStart() => spawns = GetComponent<EnemyTestRoom>();

    protected override void OnUpdate()
    {
        if (readout == null)
            return;
        var text = new StringBuilder();
        foreach (SceneObject enemy in Enemies)
        {
            if (enemy.IsDestroyed || enemy.GetComponent<EnemyThinking>() is not { } mind)
                continue;
            if (text.Length > 0)
                text.Append("   ");
            text.Append(CultureInfo.InvariantCulture, $"{enemy.Name}: {Describe(mind)}");
        }
        readout.text = text.ToString();
    }

    static string Describe(EnemyThinking mind) => mind.status switch
    {
        EnemyStatusEnum.FOLLOW_TARGET => "follows",
        EnemyStatusEnum.IDLE => mind.forgotingTime > 0f ? "detours" : "wanders",
        _ => "starts",
    };
}
