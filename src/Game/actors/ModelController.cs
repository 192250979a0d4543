using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.actors;

/// <summary>
/// Owns the actor's visual model, the child "Model": replaces it when the model changes, fits the actor's
/// collision shapes to it, shows and hides its body and shadow, and carries the model's animated displacement
/// over to the actor.
/// </summary>
public class ModelController : Component
{
    public const string ModelName = "Model";
    public const string RealModelName = "RealModel";
    public const string ShadowName = "yinying";

    public MoveObject? mMoveObject;
    public int m_ModelSourceId = 1;
    public bool m_lastIsInit;
    public Transform? m_Model;

    protected override void Update() => UpdateAnimPosChange();

    /// <summary>
    /// Replaces the model. The new one is built first: when it cannot be made the old model stays, so the actor
    /// is never left without a body or an animation driver.
    /// </summary>
    public void ChangeModel(int modelSourceId, bool isInit)
    {
        m_lastIsInit = isInit;
        if (MeshMgr.singleton is not { } meshes || (modelSourceId == m_ModelSourceId && !isInit)) return;
        GameObject? model = meshes.CreateMesh(modelSourceId);
        if (model != null)
        {
            if (Transform.Find(ModelName) is { } old) EngineObject.Destroy(old.GameObject);
            Place(model);
        }
        else
        {
            DebugS.LogError($"模型创建失败: {modelSourceId} ({Name})");
        }
        Invoke(nameof(AfterChangeModel), 0.1f);
        m_ModelSourceId = modelSourceId;
        if (MeshConfig.singleton?.GetInfo(modelSourceId) is { } row && Hub()?.GetWeaponModelController() is { } weapons)
            weapons.SetWeaponScale(row.weaponScale);
    }

    void Place(GameObject model)
    {
        Transform t = model.Transform;
        t.SetParent(Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        model.Name = ModelName;
        MoveObjectController? controller = Hub()?.GetController();
        bool fitColliders = true;
        if (Hub()?.GetAttr() is { } attr && MonsterConfig.singleton?.GetInfo(attr.templateId) is { } row)
        {
            if (row.noNav == 1 && GetComponent<NavAgent>() is { } nav) EngineObject.Destroy(nav);
            if (row.noCharacter == 1)
            {
                if (controller?.GetCharacterController() is { } mover) EngineObject.Destroy(mover);
                if (GetComponent<CapsuleCollider>() is { } capsule) EngineObject.Destroy(capsule);
                fitColliders = false;
            }
        }
        if (fitColliders && model.GetComponent<CharacterController>() is { } own) FitColliders(own);
        if (model.GetComponent<AnimatorCtl>() == null) AddDriver(model);
        Public.SetChildOfChildLayer(Transform, GameObject.Layer);
        Public.SetChildOfChildTag(Transform, GameObject.Tag);
        m_Model = t;
    }

    /// <summary>A model that brings no driver gets the one its actor's kind plays with.</summary>
    void AddDriver(GameObject model)
    {
        switch (GameObject.Tag)
        {
            case "Player": model.AddComponent<PlayerAnimatorCtl>(); break;
            case "Monster": model.AddComponent<MonsterAnimatorCtl>(); break;
            case "Mercenary": model.AddComponent<MercenaryAnimatorCtl>(); break;
        }
    }

    /// <summary>Only the actor's root collides: the model's own mover gives its size to the root's shapes.</summary>
    void FitColliders(CharacterController own)
    {
        if (GetComponent<CharacterController>() is { } mover)
        {
            mover.Center = own.Center;
            mover.Radius = own.Radius;
            mover.Height = own.Height;
            mover.StepOffset = own.StepOffset;
        }
        if (GetComponent<NavAgent>() is { } nav) nav.Radius = own.Radius;
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Center = own.Center;
            capsule.Radius = own.Radius;
            capsule.Height = own.Height;
        }
        EngineObject.Destroy(own);
    }

    /// <summary>Finishes a model change once the new model's components exist: the weapons, then the hub's links.</summary>
    public void AfterChangeModel()
    {
        if (Hub() is not { } hub) return;
        if (hub.GetWeaponModelController() is { } weapons) weapons.Reset();
        hub.LinkAll();
    }

    /// <summary>Shows or hides the body and its shadow; a vanished actor cannot be hit.</summary>
    public void SetModelVisible(bool isVisible)
    {
        if (!m_Model.Exists()) return;
        if (m_Model.Find(RealModelName) is { } body)
        {
            body.GameObject.SetActive(isVisible);
            if (Hub()?.GetAttr() is { } attr) attr.canNotBeAttack = isVisible ? 0 : 1;
        }
        m_Model.Find(ShadowName)?.GameObject.SetActive(isVisible);
    }

    /// <summary>The actor moves to where the animation took its model, and the model goes back to the actor's origin.</summary>
    public void UpdateAnimPosChange()
    {
        if (!m_Model.Exists()) m_Model = Transform.Find(ModelName);
        if (!m_Model.Exists()) return;
        // The model's own place first: most frames it has nothing to hand over, whoever carries it.
        Vector3 local = m_Model.LocalPosition;
        if (local.X == 0 && local.Z == 0) return;
        if (Hub()?.GetController() is not { } controller || controller.IsRide()) return;
        // World positions throughout, so an actor standing on a moving parent is carried correctly.
        Vector3 world = m_Model.Position;
        Transform.Position = world;
        m_Model.LocalPosition = Vector3.Zero;
    }

    MoveObject? Hub() => mMoveObject.Exists() ? mMoveObject : GetComponent<MoveObject>();
}
