using Engine;

namespace Game;

/// <summary>An actor's weapon models in its hands; work, rides and climbs put them away.</summary>
public class WeaponModelController : Component
{
    public MoveObject? mMoveObject;
    /// <summary>The weapon in hand, −1 none.</summary>
    public int m_WeaponId = -1;
    /// <summary>The weapon models now held.</summary>
    public readonly List<GameObject> m_WeaponModels = new();
    public bool m_IsHidden;
    public float m_WeaponScale = 1;
    /// <summary>The hand bones of the current model.</summary>
    public Transform? m_Prop1;
    public Transform? m_Prop2;

    /// <summary>Finds the hand bones on the current model.</summary>
    public void Reset()
    {
        m_Prop1 = Public.FindChildOfChild(Transform, "Bip01 Prop1");
        m_Prop2 = Public.FindChildOfChild(Transform, "Bip01 Prop2");
    }

    public void SetWeaponScale(float scaleIn) => m_WeaponScale = scaleIn;

    public void HideWeapon() => ShowModels(false);

    public void ShowWeapon() => ShowModels(true);

    void ShowModels(bool show)
    {
        m_IsHidden = !show;
        foreach (GameObject model in m_WeaponModels)
            if (model.Exists()) model.SetActive(show);
    }

    /// <summary>A buff marks the gun in hand: every tint of the held models pulses.</summary>
    public void BeginWeaponFlash()
    {
        foreach (GameObject model in m_WeaponModels)
            if (model.Exists())
                foreach (ShaderController shader in model.GetComponentsInChildren<ShaderController>(true)) shader.BeginFlash();
    }

    public void EndWeaponFlash()
    {
        foreach (GameObject model in m_WeaponModels)
            if (model.Exists())
                foreach (ShaderController shader in model.GetComponentsInChildren<ShaderController>(true)) shader.EndFlash();
    }
}
