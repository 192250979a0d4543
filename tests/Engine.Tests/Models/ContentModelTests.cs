/*
 * Loads content from the repository into a headless world and compares it with names spelled out
 * here. The constructor and Dispose give each test its own world and log capture. One test sweeps
 * the model, controller and clip folders and then reads the captured log, because a content fault
 * may appear there as a line rather than as an exception. The others look up particular nodes,
 * states and parameters, and the last one steps an animator through time.
 */
using Engine.Animation;
using Engine.Models;

namespace Engine.Tests.Models;

/// <summary>The models, controllers and clips the game ships: they load cleanly and carry what the game's code asks for by name.</summary>
public class ContentModelTests : IDisposable
{
    readonly World world;
    /// <summary>
    /// Field initializers run before the constructor body, so the capture is already listening
    /// while the world is created.
    /// </summary>
    readonly Services.LogCapture log = new();

    public ContentModelTests()
    {
        world = World.CreateHeadless(RepositoryContent.Root);
    }

    public void Dispose()
    {
        // The world goes first, so lines it writes while shutting down still reach the capture.
        // The content root is static and must be cleared, or the next test would start with this
        // one's folder.
        world.Shutdown();
        log.Dispose();
        Application.ContentRoot = null;
    }

    /// <summary>
    /// Evaluated afresh at each use, so it must be read after the loading it is meant to judge.
    /// Everything but Info counts as a problem.
    /// </summary>
    IEnumerable<string> Problems => log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text);

    // Game components that models may carry; the engine alone does not know them (the game's tests load them).
    static readonly string[] GameComponents = ["HitPoint", "ShaderController", "HeadController", "BlackholeController", "MaterialAttribute", "MachineOperateTrigger"];

    /// <summary>
    /// Matches the quoted type together with the message, so a component type missing from the
    /// list, or another fault in a listed one, still fails the sweep.
    /// </summary>
    static bool IsGameComponent(string problem) =>
        GameComponents.Any(type => problem.Contains($"<Component type=\"{type}\">: unknown component type"));

    // What the animation drivers' clips may call.
    static readonly HashSet<string> Handlers =
    [
        "AnimKey_ShowRangeHitShape", "AnimKey_PlayEffect", "AnimKey_AfterImage", "AnimKey_Hit", "AnimKey_CreateBullet", "AnimKey_Summon",
        "AnimKey_Teleport", "AnimKey_TelePortByZ", "AnimKey_LookStart", "AnimKey_LookEnd", "AnimKey_ChargeStart", "AnimKey_ChargeEnd",
        "AnimKey_DodgeSpeed", "AnimKey_DisappearStart", "AnimKey_DisappearEnd", "AnimKey_HitPointStart", "AnimKey_HitPointEnd",
        "AnimKey_ChargeHitPointStart", "AnimKey_ChargeHitPointEnd", "AnimKey_HitPointPause", "AnimKey_AddBuff", "AnimKey_DelBuff",
        "AnimKey_PauseHeadTurn", "AnimKey_Effect", "AnimKey_WeaponEffect", "AnimKey_BeFlyEnd", "AnimKey_PlaySound",
        "AnimKey_SetNearAttackIndex", "AnimKey_KillTimeSlow", "BuildAppliance",
    ];

    [Fact]
    public void Every_model_controller_and_clip_file_loads_and_every_model_can_be_made_and_played()
    {
        // The listed paths have no extension: they go to Load as they are, and ".xml" is added
        // only to read the raw text. The check for an empty list keeps the sweep from passing
        // without having looked at anything.
        var models = Resources.ListPaths("Model");
        Assert.NotEmpty(models);
        foreach (var path in models)
        {
            // The game keeps a few object templates beside its models (the head bars); they are no models.
            if (File.ReadAllText(Path.Combine(RepositoryContent.Root, path + ".xml")).Contains("<Template>")) continue;
            var model = Resources.Load<ModelAsset>(path);
            Assert.NotNull(model);
            var go = model.Instantiate();
            // An instance that loads but has no parts would be invisible, so it counts as a
            // failure.
            Assert.True(go.GetComponent<ModelRenderer>()!.Parts.Count > 0, $"{path} draws nothing");
            // Either name will do for the node that holds the body.
            Assert.NotNull(go.Transform.Find("RealModel") ?? go.Transform.Find("Body"));
            // An instance without an Animator has no states to play and is passed over.
            if (go.GetComponent<Animator>() is { } animator)
                foreach (var layer in animator.Controller!.Layers)
                    foreach (var state in layer.States)
                    {
                        // The full path includes the layer, which matters because one state name
                        // can occur in several layers, such as UpLayer.Idle and AllLayer.Idle.
                        // Advancing half a second makes the state actually run, so trouble in its
                        // clip can reach the log checked at the end.
                        animator.Play(state.FullPath);
                        animator.Advance(0.5f);
                    }
        }
        foreach (var path in Resources.ListPaths("Anim/Controllers"))
        {
            var controller = Resources.Load<AnimatorController>(path);
            Assert.NotNull(controller);
            // Looks at the clips a controller can play and requires a known handler for each
            // event. A misspelt function name is caught here, since the log check below lets
            // missing-handler lines through.
            foreach (var clip in controller.PlayedClips())
                foreach (var ev in clip.Events)
                    Assert.True(Handlers.Contains(ev.FunctionName), $"{path}, clip {clip.Name}: no driver handles {ev.FunctionName}");
        }
        // Loads the clip files by folder, which also covers clips that no controller refers to.
        foreach (var path in Resources.ListPaths("Anim/Clips")) Assert.NotNull(Resources.Load<AnimationClipAsset>(path));
        // The drivers' clips call handlers this headless world does not have; anything else is a content fault.
        Assert.DoesNotContain(Problems, p => !p.Contains("for its event") && !IsGameComponent(p));
    }

    [Theory]
    [InlineData("Model/Player/Hero_GuardVest", "Bip01 Prop1", "Bip01 Prop2", "Bip01 L Hand", "AdditionBone_Head", "C_Head", "HeadLight", "shadowSimple")]
    [InlineData("Model/Monster/Mon_Larva", "AdditionBone_Head", "C_Head")]
    [InlineData("Model/Monster/Mon_Brute", "AdditionBone_Head", "Bip01 Prop1", "Bip01 Prop2")]
    [InlineData("Model/Monster/Mon_Drone", "AdditionBone_Head", "weapon0")]
    [InlineData("Model/Monster/Mon_HaulerQueen", "AdditionBone_Head", "weapon0")]
    [InlineData("Model/Monster/Mon_SupplyCrate", "AdditionBone_Head")]
    public void Models_carry_the_nodes_the_game_finds_by_name(string path, params string[] nodes)
    {
        var go = Resources.Load<ModelAsset>(path)!.Instantiate();
        // FindDeep searches the whole tree, so these nodes may sit at any depth. The Find calls
        // below are stricter and want direct children.
        foreach (var n in nodes) Assert.True(go.Transform.FindDeep(n) is not null, $"{path} has no node \"{n}\"");
        // The body and its blob shadow are direct children, shown and hidden together.
        Assert.NotNull(go.Transform.Find("RealModel"));
        Assert.NotNull(go.Transform.Find("yinying"));
        // A fire point's sub-points are its direct children.
        if (go.Transform.FindDeep("weapon0") is { } fire)
            foreach (var point in new[] { "Bip01 D Bullet", "Bip01 D Muzzle", "Bip01 D Projectile" })
                Assert.NotNull(fire.Find(point));
    }

    [Fact]
    public void The_gun_carries_its_fire_points_directly_under_the_model()
    {
        // Find rather than FindDeep: a fire point moved under another node of the gun would fail
        // here even though its name still exists.
        var gun = Resources.Load<ModelAsset>("Model/Weapon/Wpn_PulseRifle")!.Instantiate();
        foreach (var point in new[] { "Bip01 D Bullet", "Bip01 D Muzzle", "Bip01 D Projectile", "RedLinePos" })
            Assert.NotNull(gun.Transform.Find(point));
    }

    [Fact]
    public void The_soldier_machine_has_the_layers_states_and_parameters_the_player_driver_uses()
    {
        var c = Resources.Load<AnimatorController>("Anim/Controllers/Soldier")!;
        Assert.Equal(["BaseLayer", "UpLayer", "AllLayer"], c.Layers.Select(l => l.Name));
        // The weights are in layer order. AllLayer starts at 0, so its states have no say in the
        // pose until its weight is raised.
        Assert.Equal([1f, 1f, 0f], c.Layers.Select(l => l.DefaultWeight));
        // Names are given as layer and state, except the bare "AttackCharge"; FindState has to
        // resolve both forms.
        foreach (var s in new[]
        {
            "AllLayer.Attack", "AllLayer.Attack2", "AllLayer.Attack3", "AllLayer.Idle", "AllLayer.Dodge", "AllLayer.DodgePrepare",
            "AllLayer.DodgeC", "AllLayer.Kill", "AllLayer.ClimbUpStart", "AllLayer.ClimbUpEnd", "AllLayer.ClimbDownStart",
            "AllLayer.ClimbDownEnd", "AllLayer.IdleInMain", "UpLayer.Aim", "UpLayer.PAttack", "UpLayer.Idle", "UpLayer.Change",
            "BaseLayer.Idle", "AttackCharge", "AllLayer.BeAttack", "AllLayer.DodgeAcross",
        })
            Assert.True(c.FindState(s) is not null, $"no state {s}");
        // 0 is a valid index, the first parameter's, so only a negative result means the name is
        // missing.
        foreach (var p in new[]
        {
            "move", "moveDir", "runOrWalk", "attitude", "attack", "attackIndex", "attackLevel", "attackUpEnd", "attackCharge", "pattack",
            "pattackIndex", "aim", "change", "beAttack", "death", "beFly", "kill", "killIndex", "dodge", "dodgeC", "across", "crouch",
            "standUp", "work", "workIndex", "gather", "ride", "down", "birth", "hitPointFlag", "hitJumpAnim", "moveSpeed", "restIdle",
            "beKill", "palsy", "reload", "nearAttack",
        })
            Assert.True(c.ParameterIndex(p) >= 0, $"no parameter {p}");
    }

    [Theory]
    [InlineData("Anim/Controllers/Monster")]
    [InlineData("Anim/Controllers/Flyer")]
    public void The_monster_machines_have_the_states_and_parameters_the_monster_driver_uses(string path)
    {
        var c = Resources.Load<AnimatorController>(path)!;
        // The second argument limits the search to layer 0, so a state of the same name in another
        // layer would not satisfy the check.
        foreach (var s in new[] { "idle", "attack", "beAttack", "down", "palsy", "beKill", "birth" })
            Assert.True(c.FindState(s, 0) is not null, $"{path}: no state {s}");
        foreach (var p in new[] { "move", "moveSpeed", "attack", "beAttack", "down", "birth", "death", "beFly", "beKill", "restIdle", "palsy", "hitPointFlag", "hitJumpAnim" })
            Assert.True(c.ParameterIndex(p) >= 0, $"{path}: no parameter {p}");
    }

    [Fact]
    public void A_monster_driven_like_the_game_drives_it_plays_each_motion_and_returns_to_idle()
    {
        var larva = Resources.Load<ModelAsset>("Model/Monster/Mon_Larva")!.Instantiate();
        var animator = larva.GetComponent<Animator>()!;
        // Steps of a thirtieth of a second: 10 frames are a third of a second, 35 about 1.17
        // seconds and 60 two seconds.
        void Frames(int n) { for (var i = 0; i < n; i++) world.Step(1f / 30f); }
        animator.SetFloat("move", 1f);
        animator.SetFloat("moveSpeed", 1f);
        Frames(10);
        // No Play call led here: the "move" parameter alone must take the machine into "run"
        // within 10 frames.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("run"));
        // Cleared before idle is forced, as a value still at 1 would lead the machine back to
        // "run".
        animator.SetFloat("move", 0f);
        animator.Play("idle");
        // The parameter is set before Play because the length is read straight afterwards, with no
        // frame in between.
        animator.SetFloat("attack", 2f);
        animator.Play("attack", 0, 0f);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).Length);
        Frames(35);
        // 35 frames cover about 1.17 seconds of a 1 second motion, so the normalized time must
        // have reached 1. It is not reset while "attack" is still set.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f);
        // Setting the parameter back to 0 is what releases the machine; it must find its own way
        // to idle in 10 frames.
        animator.SetFloat("attack", 0f);
        Frames(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        animator.SetFloat("death", 1f);
        Frames(60);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("death"));
    }
}
