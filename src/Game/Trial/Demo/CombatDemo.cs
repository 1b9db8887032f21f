using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;

namespace Game.Trial.Demo;

/// <summary>
/// The combat test scene's director: gives the game manager the scene's text container, fires
/// the cannon on a beat (high bullets meet the dummy's guard and are turned back, low ones hit
/// it, every fourth shot is a tank shell that blasts), and takes the keys: Space, pad A or a mouse click fire at once, R starts the scene
/// again, Escape quits. Its read-out counts shots and deflections.
/// </summary>
public class CombatDemo : Component
{
    public Template? pelletTemplate;
    public Template? shellTemplate;

    /// <summary>Every this many shots the cannon fires a shell instead.</summary>
    public int shellEvery = 4;
    public SceneObject? muzzle;
    public HitBox? guard;
    public TextRenderer? readout;
    public float interval = 1.2f;
    public float pelletSpeed = 9f;
    public float highShot = 0.35f;
    public float lowShot = -0.45f;

    /// <summary>Pellets that fly off are cleared after this long (bullets end themselves).</summary>
    const float PelletLife = 3f;

    const string RoomGuiName = "RoomGUI";
    const string HealthBarGroupName = "HealthBarGroup";
    const string GuardName = "Guard";

    /// <summary>The scene's name for <c>--scene</c>.</summary>
    public const string SceneName = "combat";

    [NotAuthored] public int shots;

    /// <summary>Deaths of fighters other than the player, heard from the event hub.</summary>
    [NotAuthored] public int deaths;
    float wait;

    /// <summary>First frame: the scene's text container goes to the game manager; the dummy's guard is found for the read-out.</summary>
    protected override void OnStart()
    {
        if (GameManager.instance is { } manager && Scene.FindByName(RoomGuiName) is { } container)
            manager.roomGUI = container;
        if (GameManager.instance is { } gm && Scene.FindByName(HealthBarGroupName) is { } bars)
            gm.healthBarGroup = bars;
        guard ??= Scene.FindByName(GuardName)?.GetComponent<HitBox>();
        wait = interval;
        if (EventManager.instance is { } events)
            events.onEnemyDies += OnEnemyDies;
    }

    void OnEnemyDies(Component unit) => deaths++;

    protected override void OnDestroyed()
    {
        if (EventManager.instance is { } events)
            events.onEnemyDies -= OnEnemyDies;
    }

    /// <summary>Each frame: the beat, the keys and the read-out.</summary>
    protected override void OnUpdate()
    {
        var input = Host.Input;
        if (input.WentDown(KeyCode.Escape))
            Host.RequestQuit();
        if (input.WentDown(KeyCode.R))
            Host.LoadScene(SceneName);
        wait -= Clock.Delta;
        if (wait <= 0f)
        {
            wait += interval;
            Fire();
        }
        if (input.WentDown(KeyCode.Space) || input.PadButtonWentDown(0) || input.MouseWentDown(0))
            Fire();
        if (readout != null)
            readout.text = string.Format(CultureInfo.InvariantCulture, "shots {0}   turned back by the guard {1}   deaths {2}", shots, guard?.deflections ?? 0, deaths);
    }

    /// <summary>One shot to the right, high and low in turn; every few a shell, low.</summary>
    public void Fire()
    {
        bool shell = shellTemplate != null && shellEvery > 0 && (shots + 1) % shellEvery == 0;
        Template? template = shell ? shellTemplate : pelletTemplate;
        if (template == null || muzzle == null)
            return;
        float dy = shell || shots % 2 != 0 ? lowShot : highShot;
        SceneObject pellet = Scene.Instantiate(template, muzzle.Transform.Position + new Vector3(0f, dy, 0f), Quaternion.Identity);
        // The template's name stays first: a shell is known by it.
        pellet.Name = template.Name + (shots + 1).ToString(CultureInfo.InvariantCulture);
        if (pellet.GetComponent<Bullet>() is { } bullet)
        {
            bullet.teamId = 0;
            bullet.parent = Owner.Parent;
            bullet.SetVelocity(new Vector2(bullet.speed > 0f ? bullet.speed : pelletSpeed, 0f));
        }
        else
        {
            if (pellet.GetComponent<PhysicsBody>() is { } body)
                body.Velocity = new Vector2(pelletSpeed, 0f);
            Scene.Destroy(pellet, PelletLife);
        }
        shots++;
    }
}
