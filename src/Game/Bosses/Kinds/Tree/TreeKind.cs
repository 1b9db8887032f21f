using System.Numerics;

namespace Game.Bosses.Kinds.Tree;

/// <summary>The tree: beaten only once its meet has started the fight; struck at its shown face, else at its nearest spore.</summary>
public sealed class TreeKind() : BossKind("TheTree")
{
    public override bool ReadyToBeat(BossBase stage) => stage is not TheTree { fighting: false };

    public override Vector3? StrikeTarget(BossBase stage, Vector3 from) => stage is not TheTree tree
        ? base.StrikeTarget(stage, from)
        : tree.status == TheTreeStatus.OPEN && tree.face is { ActiveInHierarchy: true } face
            ? face.Transform.Position
            : Nearest(tree.sporesGroup?.GetComponentsInChildren<TheSpore>() ?? [], from);
}
