namespace Game.Rooms;

/// <summary>The base's constructions on the base room's template "Prefabs/Construction"; the base's visual fills it, so the room sets them up without the base's types.</summary>
public interface IBaseConstructions
{
    /// <summary>Shows what is built and what is under way.</summary>
    void Refresh();

    /// <summary>Gives the base's manager the spots of the toy pieces' constructions.</summary>
    void RecordBuildingPos();
}
