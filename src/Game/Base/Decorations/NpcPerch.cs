using System.Numerics;
using Engine.Scene;

namespace Game.Base.Decorations;

/// <summary>
/// Keeps a decoration on a base NPC (Coppers' coin on his slot): it follows the NPC named
/// <see cref="npcName"/> at <see cref="offset"/> and hides its look while that NPC is not in the base.
/// </summary>
public class NpcPerch : Component
{
    const float SearchEvery = 1f;

    public string npcName = "";
    public Vector3 offset;

    /// <summary>The look shown only with the NPC present.</summary>
    public SceneObject? look;

    SceneObject? npc;
    float searchIn;

    protected override void OnUpdate()
    {
        if (npc is { IsDestroyed: true })
            npc = null;
        if (npc == null)
        {
            searchIn -= Clock.UnscaledDelta;
            if (searchIn <= 0f)
            {
                searchIn = SearchEvery;
                npc = Scene.FindByName(npcName);
            }
        }
        bool present = npc is { ActiveInHierarchy: true };
        look?.SetActive(present);
        if (present)
            Transform.Position = npc!.Transform.Position + offset;
    }
}
