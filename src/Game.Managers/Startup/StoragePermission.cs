using Engine.Scene;

namespace Game.Core.Startup;

/// <summary>
/// The platform's storage-read permission. The desktop needs none, so it is always granted
/// here; a platform that asks for it replaces <see cref="Platform"/>.
/// </summary>
public static class StoragePermission
{
    public interface IPlatform
    {
        bool Granted { get; }

        /// <summary>Asks the player; exactly one of the three answers follows, on the main thread.</summary>
        void Request(Action allowed, Action denied, Action deniedForGood);
    }

    sealed class Desktop : IPlatform
    {
        public bool Granted => true;

        public void Request(Action allowed, Action denied, Action deniedForGood) => allowed();
    }

    /// <summary>The platform asked, kept by the live scene (one per engine).</summary>
    public static IPlatform Platform
    {
        get => SceneLocal<Kept>.Value.platform;
        set => SceneLocal<Kept>.Value.platform = value;
    }

    sealed class Kept
    {
        public IPlatform platform = new Desktop();
    }
}
