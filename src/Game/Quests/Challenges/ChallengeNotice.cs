using System.Numerics;
using Engine.Ui;
using Game.Core.Effects;

namespace Game.Quests.Challenges;

/// <summary>
/// The win or fail notice of a challenge: it fades in while it drifts a little down, and once its
/// life (game seconds) is over it fades out and removes itself.
/// </summary>
public class ChallengeNotice : DestroyByTime
{
    /// <summary>
    /// Where a notice starts and ends its drift under the HUD's centre: on the banner's line above
    /// the middle (the banner is gone once the challenge is won or lost), clear of the talk box at
    /// the bottom, so a talk that plays meanwhile never has the notice's text over its own.
    /// </summary>
    public static readonly Vector3 StartPosition = new(0f, 200f, 0f), EndPosition = new(0f, 190f, 0f);

    [Engine.Templates.NotAuthored] public AlphaTween? twAlpha;
    [Engine.Templates.NotAuthored] public PositionTween? twPos;

    protected override void OnStart()
    {
        twAlpha = GetComponent<AlphaTween>();
        twPos = GetComponent<PositionTween>();
        if (twAlpha != null)
        {
            twAlpha.PlayForward();
            twAlpha.ResetToBeginning();
        }
        if (twPos != null)
        {
            twPos.from = StartPosition;
            twPos.to = EndPosition;
            twPos.Enabled = true;
        }
    }

    /// <summary>Life over: fade out, then go.</summary>
    public override void OnDestroyObject()
    {
        base.OnDestroyObject();
        if (twAlpha == null)
        {
            Destroy(Owner);
            return;
        }
        twAlpha.Finished.Add(() =>
        {
            if (twAlpha.LastFinishedReverse && !Owner.IsPendingDestroy)
                Destroy(Owner);
        });
        twAlpha.PlayReverse();
    }
}
