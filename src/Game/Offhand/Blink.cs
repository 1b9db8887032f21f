/*
 * Moves the player a short way ahead through a chain of two delays started by Use. Use picks the
 * destination, locks the controls, hides the model and plays the first puff; the first delay moves
 * the player and plays the second puff, and the nested one unlocks the controls and shows the
 * model. OnStart must have read the range and built both effects beforehand, and
 * StartOffhandAttack refuses the cast when the range could not be read.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Offhand.Spells;
using Game.Player;
using Game.Ui;

namespace Game.Offhand;

/// <summary>
/// The blink: the player vanishes in a puff, is put down "skillRange" ahead 0.2 s later (on a
/// standing place near the point, held within the room; in a duct it stays where it is) and
/// shows again in a second puff; the controls stay locked until 0.3 s after that.
/// </summary>
public class Blink : ThrowWeapon
{
    public const string InTemplate = "Prefabs/ThrowWeapons/BlinkIn";
    public const string OutTemplate = "Prefabs/ThrowWeapons/BlinkOut";
    public const float MoveDelay = 0.2f;
    public const float UnlockDelay = 0.3f;
    const string ModelName = "Animation";

    [NotAuthored] public SceneObject? particle_Blink_in;
    [NotAuthored] public SceneObject? particle_Blink_out;
    public float BLINK_RANGE = 10f;
    public float BLINK_RADIUS = 5f;
    public string[] attackSounds = ["Sounds/SFX/spell_ward_shoot01", "Sounds/SFX/spell_ward_shoot02", "Sounds/SFX/spell_ward_shoot03"];

    /// <summary>The record was read whole; without it the blink is refused.</summary>
    public bool configured;

    /// <summary>Where the last blink puts (or put) the player.</summary>
    [NotAuthored] public Vector3 destination;

    /// <summary>
    /// The blink launches nothing; its two effects are built in OnStart instead.
    /// </summary>
    protected override bool NeedsProjectileTemplate => false;

    protected override void OnStart()
    {
        type = OffhandEnum.Blink;
        base.OnStart();
        float[]? values = SpellRecord.Read(nameof(Blink), "skillRange");
        // When the record gives no values, BLINK_RANGE keeps its default and StartOffhandAttack
        // turns the cast down.
        configured = values != null;
        if (values != null)
            BLINK_RANGE = values[0];
        particle_Blink_in = MakeEffect(Game.Core.Prefabs.instance?.particle_Blink_in?.Path ?? InTemplate);
        particle_Blink_out = MakeEffect(Game.Core.Prefabs.instance?.particle_Blink_out?.Path ?? OutTemplate);
    }

    SceneObject? MakeEffect(string path)
    {
        if (Templates.Load(path) is not { } template)
            return null;
        SceneObject fx = Scene.Instantiate(template, Owner);
        fx.Transform.LocalScale = Vector3.One;
        fx.Transform.LocalPosition = Vector3.Zero;
        foreach (Renderer r in fx.GetComponentsInChildren<Renderer>(includeInactive: true))
            r.sortingOrder = GUIManager.SORTING_ORDER_BULLET;
        // Kept inactive under the owner and reused: Play switches it on for each blink.
        fx.SetActive(false);
        return fx;
    }

    public override IEnumerator<object?> StartOffhandAttack()
    {
        if (!configured)
        {
            Engine.Diagnostics.Log.Warn("The blink's record is incomplete; it is not cast.");
            // An empty sequence lets the caller step through it as usual and finish at once,
            // without reaching the base attack.
            return Enumerable.Empty<object?>().GetEnumerator();
        }
        return base.StartOffhandAttack();
    }

    public override void Use(Transform? target)
    {
        if (!IsCanAttack() || character is not { } player)
            return;
        base.Use(target);
        SoundManager.Play3dSound(Owner, attackSounds, followTarget: true, maxDistance: SpellShot.SoundReach);
        destination = SpellPlacement.InDuct()
            ? player.Transform.Position
            : SpellPlacement.Ahead(player, ThrowFacing, BLINK_RANGE, BLINK_RADIUS);
        // The delayed move uses this local copy, so a later write to the destination field cannot
        // redirect a blink already under way.
        Vector3 to = destination;
        AddDisappearFX(Owner);
        GameManager.instance?.StartDelay(MoveDelay, () =>
        {
            if (player.IsDestroyed)
                return;
            player.SetStartPosition(to);
            AddAppearFX(Owner);
            // Counted from the move, so the controls come back 0.2 + 0.3 = 0.5 s after the cast.
            GameManager.instance?.StartDelay(UnlockDelay, () =>
            {
                // Pairs with the increase in AddDisappearFX; the lock is a count, so each increase
                // needs its own decrease.
                CharController.instance?.DecreaseLockControllerCount();
                ShowModel(player, true);
            });
        });
    }

    public void AddDisappearFX(SceneObject who)
    {
        CharController.instance?.IncreaseLockControllerCount();
        if (character != null)
            ShowModel(character, false);
        Play(particle_Blink_in);
    }

    public void AddAppearFX(SceneObject who) => Play(particle_Blink_out);

    static void ShowModel(Character player, bool shown)
    {
        if (!player.IsDestroyed && player.Owner.FindChild(ModelName) is { } model)
            model.SetActive(shown);
    }

    static void Play(SceneObject? fx)
    {
        if (fx is not { IsDestroyed: false })
            return;
        fx.SetActive(true);
        // The loop already visits the nested particle systems, so each is started without its
        // children.
        foreach (ParticleSystem particles in fx.GetComponentsInChildren<ParticleSystem>())
            particles.Play(withChildren: false);
    }
}
