namespace Engine.RaylibBackend; internal static class BackendAssembly { }
