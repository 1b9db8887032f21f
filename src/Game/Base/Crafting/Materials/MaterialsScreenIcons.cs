namespace Game.Base.Crafting.Materials;

/// <summary>The crafting atlas's picture of a material.</summary>
public static class MaterialsScreenIcons
{
    public const string Prefix = "mat_";

    public static string IconOf(string materialId) => Prefix + materialId;
}
