namespace Engine; internal static class EngineAssembly { }
