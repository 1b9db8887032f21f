using Engine.Hosting;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Sound;
using Game.Core.Startup;
using Game.Rooms;

namespace Game.Tests.Core;

/// <summary>
/// The scene and the templates name the managers' components by class name, and the code warm-up
/// reads their fields: both must cover the managers' code and the features' wherever each is compiled.
/// </summary>
public sealed class GameSetupTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Install_NamesAndWarmsTheManagersAndTheFeatures()
    {
        Directory.CreateDirectory(root);
        var host = new HeadlessRunner(new EngineOptions { ContentRoot = root, DataRoot = root, Seed = 1 });
        GameSetup.Install(host.Engine);

        foreach (var type in new[] { typeof(GameManager), typeof(ConfigManager), typeof(SoundManager), typeof(PlaySoundOnAwake), typeof(Prefabs), typeof(Room) })
            Assert.Equal(type, ComponentTypes.Find(type.Name));
        Assert.Contains(typeof(GameManager).Assembly, GameWarmUp.gameAssemblies);
        Assert.Contains(typeof(Room).Assembly, GameWarmUp.gameAssemblies);
    }

    /// <summary>Names are looked up in the assemblies' metadata when first asked for: each must still stand for the type a scan of every type, registered in order, left under it.</summary>
    [Fact]
    public void Install_NamesEveryComponentClassAsAScanOfEveryTypeWould()
    {
        Directory.CreateDirectory(root);
        var host = new HeadlessRunner(new EngineOptions { ContentRoot = root, DataRoot = root, Seed = 1 });
        GameSetup.Install(host.Engine);

        var scanned = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var assembly in new[] { typeof(EngineCore).Assembly, typeof(Room).Assembly, typeof(GameManager).Assembly }.Distinct())
            foreach (var type in assembly.GetTypes())
                if (type is { IsClass: true, IsAbstract: false, IsGenericTypeDefinition: false } && typeof(Engine.Scene.Component).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
                    scanned[type.Name] = type;

        Assert.True(scanned.Count > 500, $"only {scanned.Count} component classes found");
        foreach (var (name, type) in scanned)
            Assert.Equal(type, ComponentTypes.Find(name));
        Assert.Null(ComponentTypes.Find("NoSuchComponentAnywhere"));
        Assert.Null(ComponentTypes.Find(nameof(IDisposable)));
    }
}
