using Engine.AI;

// Classes that share a short name with another registered class, so data must name them in full; the two
// Mirrors are a task and a shared variable, which a tree file never mixes up.
namespace Engine.Tests.Core.Left
{
    public sealed class Twin : Component;

    public sealed class TwinTask : ActionTask;

    public sealed class Mirror : SharedVariable<int>;
}

namespace Engine.Tests.Core.Right
{
    public sealed class Twin : Component;

    public sealed class TwinTask : ActionTask;

    public sealed class Mirror : ActionTask;
}
