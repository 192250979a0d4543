/*
 * Starts an OperationMgr with the stored preference absent, 0 or 1 and checks the attack mode it
 * reports after one engine step; the preference is shared static state, so Dispose deletes it.
 */
using Engine;

namespace Game.Tests.actors;

/// <summary>The attack mode at launch follows the player's stored choice.</summary>
public sealed class OperationModeTests : IDisposable
{
    readonly ActorRig rig = new();

    public void Dispose()
    {
        Prefs.DeleteKey(OperationMgr.OperationPref);
        rig.Dispose();
    }

    [Theory]
    [InlineData(null, eOperationAttack.eOperationAttack_Double)]
    [InlineData(0, eOperationAttack.eOperationAttack_Double)]
    [InlineData(1, eOperationAttack.eOperationAttack_Auto)]
    public void A_launch_restores_the_mode_the_settings_stored(int? option, eOperationAttack mode)
    {
        // Null means no stored choice, so the key must be gone before the component starts.
        if (option is { } o) Prefs.SetInt(OperationMgr.OperationPref, o);
        else Prefs.DeleteKey(OperationMgr.OperationPref);
        OperationMgr op = rig.W.Make("Operation").AddComponent<OperationMgr>();
        rig.W.Step();
        Assert.Equal((int)mode, op.GetOperationAttack());
    }
}
