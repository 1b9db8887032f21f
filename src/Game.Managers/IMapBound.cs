namespace Game.Core;

/// <summary>Something the night's map owns but that lives outside the map's rooms; it goes when a new map is made.</summary>
public interface IMapBound
{
    void ClearForNewMap();
}
