// Stand-in for the dialogue box, made for the interface framework; its own issue replaces it in place. Only its instance: while its object is active the interface routes no keys. Talks are missing.
using Engine.Scene;

namespace Game.Story;

public class TalkingDialogue : Component
{
    public static TalkingDialogue? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
