using Engine.Scene;
using Engine.Templates;
using Engine.Ui;

namespace Game.Base.Collection;

/// <summary>One row of the monster collection: the enemy's portrait, or a question mark; it grows while selected.</summary>
public class ListItemMonsterCollection : Engine.Scene.Component
{
    public const string NoPortraitLine = "Monster collection: no portrait in the atlas for ";

    static HashSet<string> reported => Statics.reported;

    public UiSprite? spIcon;

    /// <summary>The row's record; none until set.</summary>
    [NotAuthored] public MonsterRecord? mData;

    /// <summary>The row's position in the list; -1 until set.</summary>
    [NotAuthored] public int index = -1;

    /// <summary>With a record: stores it and its position and shows its picture. With none, nothing.</summary>
    public void SetData(MonsterRecord? data, int position)
    {
        if (data == null)
            return;
        mData = data;
        index = position;
        if (spIcon == null)
            return;
        // A kind the art lacks keeps its row, shown as a question mark rather than an empty box.
        bool drawn = spIcon.Atlas?.Get(data.icon) != null;
        spIcon.SpriteName = drawn ? data.icon : MonsterCatalog.QuestionMark;
        if (!drawn && reported.Add(data.icon))
            Engine.Diagnostics.Log.Warn(NoPortraitLine + data.enemyId);
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> reported = new(StringComparer.Ordinal);
    }
}
