using System.Numerics;

namespace Game.actors;

// The vault over low cover: the level's vault point turns the hero and starts the vault clip.
public partial class MainPlayerController
{
    public const float VaultDelay = 0.02f;

    /// <summary>Turns to the point and vaults a moment later; nothing while a vault or a melee swing runs.</summary>
    public void DodgeFaceToPoint(Vector3 _point)
    {
        if (m_IsAcorss || m_IsNearAttack) return;
        m_IsAcorss = true;
        Transform.LookAt(_point);
        Invoke(nameof(DodgeAcross), VaultDelay);
    }
}
