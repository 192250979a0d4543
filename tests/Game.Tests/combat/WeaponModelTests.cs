/*
 * Checks how WeaponModelController builds gun and blade models on an actor's hands, and what
 * depends on those models: fire points, muzzle effects, aim lines, hit volumes and the actor's
 * shadow copy. The constructor writes templates and the mesh and equipment tables first, then adds
 * the components that serve them, and last makes a hero with both hands. Most tests call
 * ChangeWeapon and read the controller's models or points. Aim lines and shadows are brought up to
 * date as frames pass, so those tests step the world before they look. The shadow tests add their
 * own RealShadowMgr, and the rest run without one.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>
/// Weapon models and fire points. Equipment 1 is a one-handed gun (mesh 10), 2 two-handed (meshes 10 and 11);
/// each gun model carries a muzzle and an aim-line point. Effect 1 is attached at muzzles, effect 5 dropped there.
/// </summary>
public sealed class WeaponModelTests : IDisposable
{
    readonly BulletRig r = new();
    readonly MoveObject hero;
    readonly WeaponModelController weapons;

    public WeaponModelTests()
    {
        // The right gun carries a line object of its own, Fx_RedLine, which a weapon change is
        // expected to hide. The left gun has only a muzzle.
        r.Template("Gun/Right", "<Object name='Bip01 D Muzzle' pos='0 0 1'/><Object name='RedLinePos' pos='0 0 0.5'/><Object name='Fx_RedLine'/>");
        r.Template("Gun/Left", "<Object name='Bip01 D Muzzle' pos='0 0 0.8'/>");
        r.Template("Blade/Knife", "<Object name='Edge'><Component type='BoxCollider' IsTrigger='1'/><Component type='HitPoint'/></Object>");
        // This body is what a shadow copy is made from. Its hand objects are Bip01 Prop1 and Bip01
        // L Hand, whereas the left hand of a test actor is Bip01 Prop2.
        r.Template("Body/Hero", "<Object name='Spine'><Object name='Bip01 Prop1'/><Object name='Bip01 L Hand'/></Object>");
        r.W.WriteContent("Xml/Mesh.xml", "<root><Mesh id='10' meshName='Gun/Right'/><Mesh id='11' meshName='Gun/Left'/><Mesh id='12' meshName='Blade/Knife'/>" +
            "<Mesh id='20' meshName='Body/Hero'/></root>");
        // sourceId and sourceIdLeft point at Mesh rows, and a row with a sourceIdLeft needs both
        // hands. sourceScale is in ten-thousandths, so 20000 doubles the model and 10000 leaves it
        // as it is.
        r.W.WriteContent("Xml/EquipmentConfig.xml", "<root><EquipmentConfig id='1' itemType='1' sourceId='10' sourceScale='20000' attrLevelUp='1:0:0:0:0:0'/>" +
            "<EquipmentConfig id='2' itemType='1' sourceId='10' sourceIdLeft='11' sourceScale='10000' attrLevelUp='1:0:0:0:0:0'/>" +
            "<EquipmentConfig id='3' itemType='5' sourceId='12' sourceScale='10000' attrLevelUp='1:0:0:0:0:0'/></root>");
        r.Template("Effect/General/Fx_Red_Line_C", "<Component type='RedLine' m_End='@Fx_Red_Line_C/End'/><Object name='End'/>");
        r.Host.AddComponent<MeshConfig>();
        r.Host.AddComponent<EquipmentConfig>();
        r.Host.AddComponent<MeshMgr>();
        hero = Hands("Hero", right: true, left: true);
        weapons = hero.GetWeaponModelController()!;
        r.W.Step();
    }

    public void Dispose() => r.Dispose();

    /// <summary>
    /// Makes an actor with the chosen hand objects. The hands and the controller are added before
    /// LinkAll, so the actor is linked only once it is complete; callers fetch the controller
    /// through the actor right afterwards.
    /// </summary>
    MoveObject Hands(string name, bool right, bool left)
    {
        MoveObject a = r.Actor(name, Vector3.Zero, 0);
        if (right) Child(a.Transform, "Bip01 Prop1", new Vector3(0.3f, 1, 0));
        if (left) Child(a.Transform, "Bip01 Prop2", new Vector3(-0.3f, 1, 0));
        a.GameObject.AddComponent<WeaponModelController>();
        a.LinkAll();
        return a;
    }

    /// <summary>
    /// The position is set after parenting and is therefore measured in the parent's space.
    /// </summary>
    static Transform Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>
    /// weapon20 is there to show the upper end of the range: it is not kept, and asking for its
    /// bullet point gives null. weapon3 stands at (3, 0, 0) and its bullet child one further along
    /// Z, hence (3, 0, 1). A kept point without a muzzle child also gives null.
    /// </summary>
    [Fact]
    public void Fire_points_are_the_objects_named_weapon_0_to_19_with_their_sub_points()
    {
        var monster = new GameObject("Monster");
        Transform model = Child(monster.Transform, "RealModel", Vector3.Zero);
        foreach (int n in new[] { 0, 3, 19, 20 }) Child(model, "weapon" + n, new Vector3(n, 0, 0));
        Child(monster.Transform.FindDeep("weapon3")!, "Bip01 D Bullet", new Vector3(0, 0, 1));
        var points = monster.AddComponent<WeaponModelController>();
        Assert.Equal(new[] { 0, 3, 19 }, points.mWeaponPoints.Keys.Order());
        Assert.Equal(new Vector3(3, 0, 1), points.GetBulletPoint(3)!.Position);
        Assert.Null(points.GetMuzzlePoint(3));
        Assert.Null(points.GetBulletPoint(20));
    }

    /// <summary>
    /// Rows 1 and 2 give one model at scale 2 and two models at scale 1. The ids -1 and 404 have no
    /// row: the id is still stored, but no model remains.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "weapon0" }, 2f)]
    [InlineData(2, new[] { "weapon0", "weapon1" }, 1f)]
    [InlineData(-1, new string[0], 0f)]
    [InlineData(404, new string[0], 0f)]
    public void A_weapon_change_builds_the_models_of_the_row_on_the_hands(int id, string[] names, float scale)
    {
        // Weapon 1 is put on first, so every case must also clear away an earlier model; a
        // leftover would show up in the list of names.
        weapons.ChangeWeapon(1, false, true);
        weapons.ChangeWeapon(id, false, true);
        r.W.Step();
        Assert.Equal(id, weapons.m_WeaponId);
        Assert.Equal(names, weapons.m_WeaponModels.Select(m => m.Name));
        Assert.All(weapons.m_WeaponModels, m => Assert.Equal((WeaponModelController.WeaponLayer, new Vector3(scale)), (m.Layer, m.Transform.LocalScale)));
        if (names.Length > 0) Assert.False(weapons.m_Weapon_R!.Find("Fx_RedLine")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The muzzle is looked up before the change on purpose. If the controller went on using the
    /// point it found then, the second lookup would return a part of the old gun. Index 0 is the
    /// right hand and index 1 the left.
    /// </summary>
    [Fact]
    public void After_a_change_the_muzzle_lookup_finds_the_new_model()
    {
        weapons.ChangeWeapon(1, false, true);
        Transform first = weapons.GetMuzzlePoint(0)!;
        weapons.ChangeWeapon(2, false, true);
        r.W.Step();
        Transform second = weapons.GetMuzzlePoint(0)!;
        Assert.NotSame(first, second);
        Assert.Same(weapons.m_Weapon_R, second.Parent);
        Assert.Same(weapons.m_Weapon_L, weapons.GetMuzzlePoint(1)!.Parent);
    }

    /// <summary>
    /// Weapon 2 needs both hands, and with one missing not even the right model is built. While
    /// riding, the new id is stored but the model of weapon 1 stays in the hand, so m_WeaponId and
    /// m_WeaponModels can differ.
    /// </summary>
    [Fact]
    public void A_two_handed_weapon_without_a_left_hand_builds_nothing_and_riding_changes_nothing_visible()
    {
        MoveObject oneHand = Hands("OneHand", right: true, left: false);
        var w = oneHand.GetWeaponModelController()!;
        w.ChangeWeapon(2, false, true);
        Assert.Empty(w.m_WeaponModels);
        weapons.ChangeWeapon(1, false, true);
        hero.Ctl().m_IsRide = true;
        weapons.ChangeWeapon(2, false, true);
        Assert.Equal(2, weapons.m_WeaponId);
        Assert.Equal(new[] { "weapon0" }, weapons.m_WeaponModels.Select(m => m.Name));
    }

    /// <summary>
    /// The line does not exist straight after ChangeWeapon, so code that reads m_RedLine_New_R must
    /// expect null at first. Within 0.12 seconds it hangs under the aim point, 0.45 behind it.
    /// </summary>
    [Fact]
    public void Aim_lines_hang_a_skin_behind_the_aim_points_a_moment_after_the_change()
    {
        weapons.ChangeWeapon(1, false, true);
        Assert.Null(weapons.m_RedLine_New_R);
        r.W.Run(0.12f);
        RedLine line = weapons.m_RedLine_New_R!;
        Assert.Same(weapons.GetRedLinePos(0), line.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, -0.45f), line.Transform.LocalPosition);
        Assert.True(weapons.m_IsRedLineShow);
        weapons.RedLineNewVisible(false);
        Assert.False(line.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Effect 1 is parented to the muzzle and keeps the 3 seconds passed in. Effect 5 is left
    /// without the muzzle as parent and its time is 1, whatever the caller asked for. The hot
    /// effect is then played for the hero and must hang on the same muzzle.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, true)]
    [InlineData(5, 3f, false)]
    public void A_muzzle_effect_is_attached_or_dropped_as_its_row_says(int effectId, float aliveTime, bool attached)
    {
        weapons.ChangeWeapon(1, false, true);
        weapons.PlayEffect(effectId, 0, aliveTime);
        EffectController shown = r.Effects(effectId).Single();
        Assert.Equal(attached, shown.Transform.Parent == weapons.GetMuzzlePoint(0));
        Assert.Equal(attached ? aliveTime : 1f, shown.m_DestroyTime);
        EffectMgr.singleton!.PlayWeaponHotEffect(hero);
        Assert.Same(weapons.GetMuzzlePoint(0), r.Effects(EffectMgr.WeaponHotEffectId).Single().Transform.Parent);
    }

    /// <summary>
    /// The parameter is the distance of the near face, not of the centre, which is why 0.25 is
    /// added.
    /// </summary>
    GameObject Wall(float z, ColliderType? kind)
    {
        GameObject wall = r.Wall(new Vector3(0, 0, z + 0.25f), kind);
        // Physics is told of the new wall at once, so a measurement in the very next step can
        // already hit it.
        Physics.SyncTransforms();
        return wall;
    }

    /// <summary>
    /// Only a NotThrough wall shortens the line; a Through wall or one with no kind leaves it at
    /// its full 19.55. The fourth case puts a wall exactly at that limit, where both answers are
    /// the same, and the last one puts it close to the start.
    /// </summary>
    [Theory]
    [InlineData(5f, ColliderType.NotThrough, 5f)]
    [InlineData(5f, ColliderType.Through, 19.55f)]
    [InlineData(5f, null, 19.55f)]
    [InlineData(19.55f, ColliderType.NotThrough, 19.55f)]
    [InlineData(0.5f, ColliderType.NotThrough, 0.5f)]
    public void The_aim_line_ends_on_the_first_surface_that_stops_bullets(float wallAt, ColliderType? kind, float reach)
    {
        Wall(wallAt, kind);
        var line = r.W.Make("Line", Vector3.Zero).AddComponent<RedLine>();
        var end = new GameObject("End");
        end.Transform.SetParent(line.Transform, false);
        line.m_End = end.Transform;
        r.W.Step();
        Assert.Equal(reach, end.Transform.LocalPosition.Z, 2);
    }

    /// <summary>
    /// Five times a second is once every 0.2 seconds. The first step measures open space, 19.55.
    /// The wall then appears, and after 0.1 seconds the old length still stands; after 0.22 seconds
    /// in all, the next measurement has found the wall at 5.
    /// </summary>
    [Fact]
    public void The_aim_line_measures_five_times_a_second()
    {
        var line = r.W.Make("Line", Vector3.Zero).AddComponent<RedLine>();
        var end = new GameObject("End");
        end.Transform.SetParent(line.Transform, false);
        line.m_End = end.Transform;
        r.W.Step();
        Wall(5, ColliderType.NotThrough);
        r.W.Run(0.1f);
        Assert.Equal(19.55f, end.Transform.LocalPosition.Z, 2);
        r.W.Run(0.12f);
        Assert.Equal(5f, end.Transform.LocalPosition.Z, 2);
    }

    /// <summary>
    /// A quarter turn about Y points the line along +X, away from the wall on the Z axis. The end
    /// must move back out from 5 to 19.55, so each measurement has to set the length anew and not
    /// only shorten it. The run of 0.22 seconds covers one measuring interval.
    /// </summary>
    [Fact]
    public void The_aim_line_turned_away_from_a_wall_reaches_out_again()
    {
        Wall(5, ColliderType.NotThrough);
        var line = r.W.Make("Line", Vector3.Zero).AddComponent<RedLine>();
        var end = new GameObject("End");
        end.Transform.SetParent(line.Transform, false);
        line.m_End = end.Transform;
        r.W.Step();
        Assert.Equal(5f, end.Transform.LocalPosition.Z, 2);
        line.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        r.W.Run(0.22f);
        Assert.Equal(19.55f, end.Transform.LocalPosition.Z, 2);
    }

    /// <summary>
    /// The blade's template knows nothing of its wielder, so m_TopParent has to be filled in after
    /// the model is parented to the hand. Inactive children are searched too, and exactly one hit
    /// volume is expected.
    /// </summary>
    [Fact]
    public void A_melee_weapon_put_in_the_hand_has_its_hit_volumes_find_the_actor()
    {
        weapons.ChangeWeapon(3, false, true);
        HitPoint edge = Assert.Single(hero.GameObject.GetComponentsInChildren<HitPoint>(true));
        Assert.Same(hero.Transform, edge.m_TopParent);
    }

    /// <summary>
    /// With isInit true the copy gets nothing, even for the two-handed weapon. Otherwise its hands
    /// match the row: both for 2, the right one for 1, none for -1.
    /// </summary>
    [Theory]
    // weapon, the first build (the shadow is left alone), weapons in the copy's right and left hands
    [InlineData(2, false, true, true)]
    [InlineData(1, false, true, false)]
    [InlineData(2, true, false, false)]
    [InlineData(-1, false, false, false)]
    public void A_weapon_change_gives_the_characters_shadow_copy_the_same_weapon(int id, bool isInit, bool right, bool left)
    {
        var shadows = r.Host.AddComponent<RealShadowMgr>();
        var copy = new GameObject("Hero_ShadowObj");
        // The entry is filled in by hand instead of through AddShadow, so this test needs no
        // camera, plane or body model. The copy's two hand points are all that the weapon change
        // has to work with.
        var info = new RealShadowInfo
        {
            ShadowFrom = hero.GameObject, ShadowObj = copy,
            ShadowWeaponRightPoint = Child(copy.Transform, "Bip01 Prop1", Vector3.Zero),
            ShadowWeaponLeftPoint = Child(copy.Transform, "Bip01 L Hand", Vector3.Zero),
        };
        shadows.mInfos[shadows.GetIdNotUse()] = info;
        weapons.ChangeWeapon(id, false, isInit);
        r.W.Step();
        Assert.Equal((right, left), (info.ShadowWeaponRight.Exists(), info.ShadowWeaponLeft.Exists()));
        foreach (GameObject? copied in new[] { info.ShadowWeaponRight, info.ShadowWeaponLeft }.Where(w => w.Exists()))
            Assert.Equal(("weapon", RealShadowMgr.ShadowLayer, copy.Transform), (copied!.Name, copied.Layer, copied.Transform.Parent!.Parent));
        // A gone character's shadow is taken down with its copy.
        EngineObject.Destroy(hero.GameObject);
        r.W.Step(2);
        Assert.Empty(shadows.mInfos);
        Assert.False(copy.Exists());
    }

    /// <summary>The shadow manager with its templates: a camera and a plane that shows a texture.</summary>
    RealShadowMgr ShadowsWithTemplates()
    {
        var shadows = r.Host.AddComponent<RealShadowMgr>();
        var camera = new GameObject("RealShadowCamera");
        camera.AddComponent<Engine.Rendering.Camera>();
        // Both templates are switched off, so neither the template camera nor the template plane
        // draws anything itself.
        camera.SetActive(false);
        var plane = new GameObject("RealShadowPlane");
        plane.AddComponent<Engine.Rendering.Decal>();
        plane.AddComponent<RealShadow>();
        plane.SetActive(false);
        (shadows.m_RealShadowCameraTemplate, shadows.m_RealShadowPlaneTemplate) = (camera, plane);
        return shadows;
    }

    /// <summary>
    /// Makes a one-handed actor whose model id 20 is the Body/Hero row of the mesh table, which is
    /// what AddShadow needs to build a copy.
    /// </summary>
    MoveObject Modelled(string name, Vector3 at)
    {
        MoveObject a = Hands(name, right: true, left: false);
        a.Transform.Position = at;
        a.GameObject.AddComponent<ModelController>().m_ModelSourceId = 20;
        return a;
    }

    /// <summary>
    /// Copies stand in a row far from the play area, at X = 10000 + 100 * id: 10000 for id 0 and
    /// 10100 for id 1. The place depends on the id alone and not on where the character stands, so
    /// each camera sees one copy.
    /// </summary>
    [Fact]
    public void A_render_texture_shadow_copies_the_model_far_away_with_a_camera_and_a_plane_under_the_character()
    {
        RealShadowMgr shadows = ShadowsWithTemplates();
        // The weapon is changed before the hero has a shadow, so the copy must pick the gun up
        // when it is made; no later weapon change would bring it.
        weapons.ChangeWeapon(2, false, false);
        hero.GameObject.AddComponent<ModelController>().m_ModelSourceId = 20;
        hero.Transform.Position = new Vector3(3, 0, 4);
        MoveObject second = Modelled("Second", new Vector3(-2, 0, 1));

        RealShadowInfo first = shadows.AddShadow(hero.GameObject)!;
        RealShadowInfo other = shadows.AddShadow(second.GameObject)!;
        Assert.Equal((0, 1), (first.ShadowId, other.ShadowId));
        GameObject copy = first.ShadowObj!;
        Assert.Equal(new Vector3(10000, 0, 0), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(10100, 0, 0), other.ShadowObj!.Transform.LocalPosition);
        Assert.Equal(("Hero_ShadowObj", RealShadowMgr.ShadowLayer), (copy.Name, copy.Layer));
        Assert.Equal(RealShadowMgr.ShadowLayer, copy.Transform.Find("Spine")!.GameObject.Layer);
        Assert.Same(hero.GameObject, copy.GetComponent<RealShadowObj>()!.mShadowFrom);
        Assert.NotNull(copy.GetComponent<ShadowAnimatorCtl>());
        // The camera sits at its offset from the copy, looking at it, and draws into the shadow's own texture.
        Transform cam = first.ShadowCamera!.Transform;
        // Taken from the copy at (10000, 0, 0), the camera's offset is (6, 4.5, -6).
        Assert.Equal(new Vector3(10006, 4.5f, -6), cam.LocalPosition);
        Assert.True(Vector3.Dot(Vector3.Normalize(copy.Transform.Position - cam.Position), cam.Forward) > 0.9999f);
        Assert.Same(first.ShadowTexture, first.ShadowCamera.GetComponent<Engine.Rendering.Camera>()!.TargetTexture);
        Assert.NotSame(first.ShadowTexture, other.ShadowTexture);
        // The plane follows its character and shows the texture.
        r.W.Step();
        // The plane lies 0.03 above the ground and slightly off the character's own place at (3,
        // 0, 4).
        Assert.Equal(new Vector3(3.0220769f, 0.03f, 3.9477816f), first.ShadowPlane!.Transform.LocalPosition);
        Assert.Same(first.ShadowTexture, first.ShadowPlane.GetComponent<Engine.Rendering.Decal>()!.Texture);
        // The copy holds the character's two-handed gun.
        Assert.Equal((true, true), (first.ShadowWeaponRight.Exists(), first.ShadowWeaponLeft.Exists()));

        // A gone character frees its id for the next shadow.
        EngineObject.Destroy(hero.GameObject);
        r.W.Step(2);
        Assert.False(copy.Exists());
        MoveObject third = Modelled("Third", Vector3.Zero);
        // Id 0 was given back when the hero went, although id 1 is still in use. The lowest free
        // id is taken, and with it the old place at 10000.
        Assert.Equal(0, shadows.AddShadow(third.GameObject)!.ShadowId);
        Assert.Equal(new Vector3(10000, 0, 0), shadows.GetRealShadowInfo(third.GameObject)!.ShadowObj!.Transform.LocalPosition);
    }

    /// <summary>
    /// The body template has no animator, so the test hangs one under the hero and another under
    /// the finished copy, both with the same controller. One step must then carry over the hero's
    /// rotation and the five values; nearAttack at 2 shows that values above 1 are not cut off.
    /// </summary>
    [Fact]
    public void A_shadow_copy_turns_with_its_character_and_takes_its_animation_values()
    {
        r.W.WriteContent("Anim/Controllers/S.xml", "<AnimatorController><Float names='move attack death change aim reload beAttack dodge nearAttack'/>" +
            "<Layer name='BaseLayer'><State name='Idle' default='1'/></Layer></AnimatorController>");
        // Gives the parent a child model with an animator that knows the float names listed above.
        Engine.Animation.Animator Driven(Transform parent)
        {
            var model = new GameObject("Model");
            model.Transform.SetParent(parent, false);
            var animator = model.AddComponent<Engine.Animation.Animator>();
            animator.Controller = Resources.Load<Engine.Animation.AnimatorController>("Anim/Controllers/S");
            return animator;
        }
        RealShadowMgr shadows = ShadowsWithTemplates();
        hero.GameObject.AddComponent<ModelController>().m_ModelSourceId = 20;
        Engine.Animation.Animator theirs = Driven(hero.Transform);
        RealShadowInfo info = shadows.AddShadow(hero.GameObject)!;
        Engine.Animation.Animator mine = Driven(info.ShadowObj!.Transform);
        hero.Transform.LocalRotation = MathX.Euler(0, 70, 0);
        (string name, float value)[] values = { ("move", 1), ("aim", 0.5f), ("death", 1), ("nearAttack", 2), ("dodge", 0.25f) };
        foreach (var (name, value) in values) theirs.SetFloat(name, value);
        r.W.Step();
        Assert.True(MathX.Angle(hero.Transform.LocalRotation, info.ShadowObj.Transform.LocalRotation) < 0.02f);
        Assert.Equal(values.Select(v => v.value), values.Select(v => mine.GetFloat(v.name)));
    }

    /// <summary>
    /// Each case takes away one thing: the camera template, the plane template, or the model, since
    /// mesh id 99 has no row. AddShadow must return null, leave no entry behind and log a warning
    /// that speaks of the shadow or names the id.
    /// </summary>
    [Theory]
    [InlineData("camera")]
    [InlineData("plane")]
    [InlineData("model")]
    public void A_shadow_missing_what_it_needs_is_not_made_and_says_so(string missing)
    {
        RealShadowMgr shadows = ShadowsWithTemplates();
        hero.GameObject.AddComponent<ModelController>().m_ModelSourceId = missing == "model" ? 99 : 20;
        if (missing == "camera") shadows.m_RealShadowCameraTemplate = null;
        if (missing == "plane") shadows.m_RealShadowPlaneTemplate = null;
        Assert.Null(shadows.AddShadow(hero.GameObject));
        Assert.Empty(shadows.mInfos);
        Assert.Contains(r.Actors.Warnings(), l => l.Contains("影子") || l.Contains("99"));
    }
}
