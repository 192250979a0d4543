namespace Engine;
// Provisional until the engine core lands.
public abstract class EngineObject { public bool destroyed; }
public static class EngineObjectExt { public static bool Exists(this EngineObject? o) => o is not null && !o.destroyed; }
