/*
 * Loads the models, templates, controllers and atlases that the shipped tables name, inside a
 * headless world, and checks them for what the game looks up. The constructor points the engine at
 * the shipped content and then listens to its log; Dispose undoes the listening and shuts the
 * world down, once for each test. Model and TemplateCopy return an instance or record a fault and
 * return null, and the callers then inspect the instance with Need, SkillClips, PlayEveryState and
 * similar helpers. Problems that the engine only logs reach the result too, because
 * AssertNoFaults, called last, merges the log lines into the faults.
 */
using System.Xml.Linq;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Models;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.data;

/// <summary>
/// The art behind the shipped tables: every model, bullet and effect a table names exists and loads as the kind
/// the game asks for without one complaint in the log; actor models carry the nodes the game looks up by name;
/// each attack clip raises the events its skills wait for, from fire points the model has; every state of every
/// controller plays on the models that use it.
/// </summary>
public sealed class ShippedResourceTests : IClassFixture<ShippedTables>, IDisposable
{
    /// <summary>States the monster driver plays by name or reaches through its parameters, and the parameters it writes.</summary>
    static readonly string[] MonsterStates = ["idle", "attack", "beAttack", "down", "palsy", "beKill", "birth", "death", "beFly"];
    static readonly string[] MonsterParameters = ["move", "moveSpeed", "attack", "beAttack", "down", "birth", "death", "beFly", "beKill", "restIdle", "palsy", "hitPointFlag", "hitJumpAnim"];
    /// <summary>
    /// Companions are held to a shorter list than monsters: for example, no "down", "palsy" or
    /// "death" state is demanded of their controllers.
    /// </summary>
    static readonly string[] CompanionStates = ["idle", "attack", "beAttack", "birth"];
    static readonly string[] CompanionParameters = ["birth", "move", "moveSpeed", "attack", "beAttack", "restIdle"];
    /// <summary>
    /// Used for two things: the children of each "weaponN" node on a model that fires, and the
    /// direct children of a gun model.
    /// </summary>
    static readonly string[] FirePointChildren = ["Bip01 D Bullet", "Bip01 D Muzzle", "Bip01 D Projectile"];

    /// <summary>Templates the game code names itself rather than through a table.</summary>
    static readonly string[] CodeNamedTemplates = ["Effect/General/Fx_Red_Line_C", "Model/Npc/NpcFunction/Aperture", "Model/Machine/MachineFunction/OperateTrigger"];

    readonly ShippedTables t;
    readonly World world;
    readonly List<string> faults = new();
    /// <summary>
    /// Filled by Listen while a test runs and merged into the faults only in AssertNoFaults.
    /// </summary>
    readonly List<string> complaints = new();

    /// <summary>
    /// The order matters: the content root is set before the resource index is refreshed and the
    /// world is created from it. Listening starts last, so lines logged during the setup do not
    /// count against the test.
    /// </summary>
    public ShippedResourceTests(ShippedTables tables)
    {
        t = tables;
        GameBoot.Init();
        EngineLog.ConsoleEnabled = false;
        Application.ContentRoot = t.Root;
        Resources.Refresh();
        world = World.CreateHeadless(t.Root);
        EngineLog.LineWritten += Listen;
    }

    /// <summary>
    /// The log event is static and outlives this instance; if Listen stayed attached, it would go
    /// on collecting lines from later tests. It is detached before the shutdown, so what the
    /// shutdown logs is not gathered either.
    /// </summary>
    public void Dispose()
    {
        EngineLog.LineWritten -= Listen;
        world.Shutdown();
    }

    void Listen(LogLine line)
    {
        // Every level other than Info counts, so a mere warning is enough to fail a test.
        if (line.Level != LogLevel.Info) complaints.Add(line.Text);
    }

    void Fault(string text) => faults.Add(text);

    void AssertNoFaults()
    {
        // The same complaint can come up for many models, so each distinct text is listed once.
        // Complaints go after the other faults and may be cut off by the limit of 80 printed
        // lines, though the count includes them.
        faults.AddRange(complaints.Distinct().Select(c => "log: " + c));
        Assert.True(faults.Count == 0, $"{faults.Count} art faults:\n" + string.Join("\n", faults.Take(80)));
    }

    /// <summary>The model at a path, instantiated; a fault when it is missing or is some other kind of resource.</summary>
    GameObject? Model(string from, string path)
    {
        // Existence is tested before loading, so that a wrong path and a file of the wrong kind
        // give different faults. Null tells the caller that the fault is already recorded and that
        // the remaining checks should be skipped.
        if (!Resources.Exists(path)) { Fault($"{from}: no file for \"{path}\""); return null; }
        var model = Resources.Load<ModelAsset>(path);
        if (model == null) { Fault($"{from}: \"{path}\" does not load as a model"); return null; }
        return model.Instantiate();
    }

    /// <summary>
    /// Works like Model, but for object templates: bullets, effects and appliances are stored as
    /// these and not as plain models.
    /// </summary>
    GameObject? TemplateCopy(string from, string path)
    {
        if (!Resources.Exists(path)) { Fault($"{from}: no file for \"{path}\""); return null; }
        var template = Resources.Load<Template>(path);
        if (template == null) { Fault($"{from}: \"{path}\" does not load as an object template"); return null; }
        return GameObject.Instantiate(template);
    }

    /// <summary>
    /// Finds a node at any depth below the root; NeedDirect accepts only a direct child of the
    /// root. A node moved under another parent can therefore pass here and fail there.
    /// </summary>
    void Need(GameObject go, string from, params string[] names)
    {
        foreach (string name in names)
            if (go.Transform.FindDeep(name) == null) Fault($"{from}: no node \"{name}\"");
    }

    void NeedDirect(GameObject go, string from, params string[] names)
    {
        foreach (string name in names)
            if (go.Transform.Find(name) == null) Fault($"{from}: no direct child \"{name}\"");
    }

    /// <summary>
    /// One component of any of these six kinds, anywhere in the object, is enough.
    /// </summary>
    static bool Shows(GameObject go) =>
        go.GetComponentsInChildren<ParticleSystem>(true).Length + go.GetComponentsInChildren<LineRenderer>(true).Length
        + go.GetComponentsInChildren<TrailRenderer>(true).Length + go.GetComponentsInChildren<PrimitiveRenderer>(true).Length
        + go.GetComponentsInChildren<ModelRenderer>(true).Length + go.GetComponentsInChildren<ScreenFlash>(true).Length > 0;

    /// <summary>Particles stay modest: each system and each whole effect has a cap the screen can afford.</summary>
    void ParticleBudget(GameObject go, string from)
    {
        // Both limits apply: two systems of 64 and one of 32 add up to 160 and pass, while three
        // of 64 each pass one by one but make 192 together and are a fault.
        var systems = go.GetComponentsInChildren<ParticleSystem>(true);
        foreach (ParticleSystem p in systems.Where(p => p.MaxParticles > 64))
            Fault($"{from}: particle system \"{p.GameObject.Name}\" may hold {p.MaxParticles} particles (at most 64)");
        if (systems.Sum(p => p.MaxParticles) > 160) Fault($"{from}: {systems.Sum(p => p.MaxParticles)} particles in all (at most 160)");
    }

    /// <summary>
    /// Slots holding 0 are empty, and a skill found in several slots is returned once, so its
    /// faults are not repeated.
    /// </summary>
    static IEnumerable<int> Skills(MonsterConfigInfo m) =>
        new[] { m.skill0, m.skill1, m.skill2, m.skill3, m.skill4, m.skill5, m.skill6, m.skill7, m.skill8, m.skill9 }.Where(s => s != 0).Distinct();

    /// <summary>The clip an attack number plays: the option of the "attack" state nearest that value.</summary>
    static AnimationClip? AttackClip(AnimatorController c, int number)
    {
        AnimatorState? attack = c.FindState("attack", 0);
        if (attack == null) return null;
        // A state without options plays the same clip whatever the number, so that clip answers
        // for every attack number.
        if (attack.Options.Count == 0) return attack.Clip;
        // Takes the first option less than 0.5 away from the number: attack 3 accepts an option at
        // 3.4 but not one at 3.5. With none that close the result is null, which SkillClips
        // reports.
        return attack.Options.FirstOrDefault(o => Math.Abs(o.Value - number) < 0.5f)?.Clip;
    }

    /// <summary>
    /// The events a skill waits for in each clip it plays, and the fire points its shots leave from. A skill that
    /// fires (bullets, lines, chains) needs the bullet event; hits and area hits need the hit event unless the skill
    /// hits at once, and then must not have it; summons and teleports need theirs; an area hit shows its marker first.
    /// </summary>
    void SkillClips(string from, GameObject model, AnimatorController c, SkillTemplateInfo s)
    {
        bool fires = s.skillType is 1 or 3 or 4 or 12;
        foreach (SkillAnimInfo anim in s.animIds)
        {
            string at = $"{from}, skill {s.id}, attack clip {anim.animID}";
            AnimationClip? clip = AttackClip(c, anim.animID);
            // Without a clip there are no events to read, so the remaining checks of this
            // animation are skipped.
            if (clip == null) { Fault($"{at}: the controller has no such attack"); continue; }
            var events = clip.Events;
            bool Has(string call) => events.Any(e => e.FunctionName == call);
            if (fires)
            {
                var shots = events.Where(e => e.FunctionName == "AnimKey_CreateBullet").ToList();
                if (shots.Count == 0) Fault($"{at}: no AnimKey_CreateBullet event");
                // Fire points named by the skill take precedence; only without them are the
                // numbers taken from the clip's events. An event without a number becomes -1, so
                // the search for "weapon-1" brings it to light as a missing node.
                var points = s.fireWeaponIds.Count > 0 ? s.fireWeaponIds : shots.Select(e => e.IntValue ?? -1).Distinct().ToList();
                foreach (int n in points)
                {
                    Transform? point = model.Transform.FindDeep("weapon" + n);
                    if (point == null) { Fault($"{at}: fires from fire point {n}, the model has no \"weapon{n}\""); continue; }
                    foreach (string child in FirePointChildren)
                        if (point.Find(child) == null) Fault($"{at}: \"weapon{n}\" has no child \"{child}\"");
                }
            }
            // The "or" list belongs to the pattern, so the conditions after it hold for all three
            // skill types. The event is demanded only while the hit is not dealt at the cast.
            if (s.skillType is 2 or 7 or 8 && s.animKeyHitImmediately == 0 && !Has("AnimKey_Hit")) Fault($"{at}: no AnimKey_Hit event");
            // A skill dealt at its cast would be dealt a second time by the clip's hit event.
            if (s.animKeyHitImmediately == 1 && Has("AnimKey_Hit")) Fault($"{at}: hits at its cast and again at its AnimKey_Hit event");
            if (s.skillType is 7 or 8 && s.rangeHitType != 0 && !Has("AnimKey_ShowRangeHitShape")) Fault($"{at}: no AnimKey_ShowRangeHitShape event");
            // Ids of 0 name no summon, so a list holding nothing but zeros asks for no event.
            if (s.summonId.Any(id => id != 0) && s.animKeySummonImmediately == 0 && !Has("AnimKey_Summon")) Fault($"{at}: no AnimKey_Summon event");
            if (s.teleportZ > 0 && !Has("AnimKey_Teleport")) Fault($"{at}: no AnimKey_Teleport event");
        }
    }

    /// <summary>Plays every state (and every option of a chosen state) once, a moment long, so a key that names a missing node is reported.</summary>
    static void PlayEveryState(GameObject model)
    {
        Animator? animator = model.GetComponent<Animator>();
        // Leaves quietly when there is nothing to play. Callers that require a controller have to
        // report its absence themselves.
        if (animator?.Controller == null) return;
        foreach (AnimatorLayer layer in animator.Controller.Layers)
            foreach (AnimatorState state in layer.States)
            {
                // A state without options is played once; the 0 only makes the loop run and is
                // written to a parameter if the state has one to select by.
                var values = state.Options.Count > 0 ? state.Options.Select(o => o.Value) : [0f];
                foreach (float v in values)
                {
                    // The parameter is set before Play so that the state chooses the option being
                    // tested. SelectParameter is an index into the controller's parameters, and a
                    // negative one means there is none.
                    if (state.SelectParameter >= 0) animator.SetFloat(animator.Controller.Parameters[state.SelectParameter].Name, v);
                    animator.Play(state.FullPath);
                    // The short advance makes the state take effect. Nothing is returned from
                    // here: a key with a missing node shows up as a log line, which Listen
                    // collects.
                    animator.Advance(0.001f);
                }
            }
    }

    void DriverVocabulary(string from, AnimatorController? c, string[] states, string[] parameters)
    {
        // One fault stands for the missing controller, instead of one for every state and
        // parameter on the lists.
        if (c == null) { Fault($"{from}: the model has no controller"); return; }
        foreach (string s in states)
            if (c.FindState(s, 0) == null) Fault($"{from}: controller {c.Path} has no state \"{s}\" on its first layer");
        foreach (string p in parameters)
            if (c.ParameterIndex(p) < 0) Fault($"{from}: controller {c.Path} has no parameter \"{p}\"");
    }

    string MeshPath(int meshId) => t.Meshes.GetMeshName(meshId);

    [Fact]
    public void Monster_models_carry_their_nodes_and_every_attack_clip_raises_what_its_skills_wait_for()
    {
        foreach (MonsterConfigInfo m in t.Monsters.All.Values)
        {
            string from = $"monster {m.id}";
            string path = t.MonsterMeshes.GetMeshNameR(m.modelId);
            // An empty path is this table's sign for no row, so it is reported here before Model
            // would complain about a file without a name.
            if (path.Length == 0) { Fault($"{from}: model {m.modelId} has no row in the monster model table"); continue; }
            GameObject? go = Model(from, path);
            if (go == null) continue;
            // From here on the faults carry the path too, so that monsters sharing a model can be
            // recognised.
            from += $" ({path})";
            NeedDirect(go, from, "RealModel", "yinying");
            Need(go, from, "AdditionBone_Head");
            if (go.GetComponent<CharacterController>() == null) Fault($"{from}: no character mover to size the actor's collision");
            AnimatorController? c = go.GetComponent<Animator>()?.Controller;
            // Monster 1201 is exempt from the state and parameter lists only; its nodes, skills
            // and states are still checked.
            if (m.id != 1201) DriverVocabulary(from, c, MonsterStates, MonsterParameters);
            if (c != null)
                foreach (int id in Skills(m))
                {
                    SkillTemplateInfo? s = t.Skills.GetSkillInfo(id);
                    // A skill id without a row is passed over, since this test judges the clips
                    // and not the references.
                    if (s != null) SkillClips(from, go, c, s);
                }
            PlayEveryState(go);
        }
        AssertNoFaults();
    }

    [Fact]
    public void Hero_and_companion_models_carry_hands_heads_shadows_and_the_clips_of_their_skills()
    {
        // The source id of an armour row is the hero's body model. Several armours may share a
        // body, so each one is loaded once.
        foreach (int id in t.Equipment.GetAllInfos().Values.Where(e => e.itemType == eEquipType.eEquipType_Armor).Select(e => e.sourceId).Distinct())
        {
            string path = t.PlayerMeshes.GetMeshName(id);
            string from = $"hero body {id} ({path})";
            // The body is listed in two tables, and both must lead to the same path; otherwise the
            // model checked here would not be the one reached through the other table.
            if (path != MeshPath(id)) Fault($"{from}: the player model table and the model table name different models");
            GameObject? go = Model(from, path);
            if (go == null) continue;
            NeedDirect(go, from, "RealModel", "yinying", "shadowSimple");
            Need(go, from, "Bip01 Prop1", "Bip01 Prop2", "Bip01 L Hand", "AdditionBone_Head", "HeadLight", "C_Head");
            if (go.GetComponent<Animator>()?.Controller == null) Fault($"{from}: no controller");
            PlayEveryState(go);
        }
        foreach (MercenaryConfigInfo c in t.Mercenaries.GetDictionary().Values)
        {
            string path = MeshPath(c.modelId);
            string from = $"companion {c.id} ({path})";
            GameObject? go = Model(from, path);
            if (go == null) continue;
            NeedDirect(go, from, "RealModel", "yinying");
            Need(go, from, "Bip01 Prop1", "Bip01 Prop2", "Bip01 L Hand", "AdditionBone_Head", "C_Head");
            AnimatorController? controller = go.GetComponent<Animator>()?.Controller;
            DriverVocabulary(from, controller, CompanionStates, CompanionParameters);
            // Companion skills are found by their number: the id divided by 100, without
            // remainder, must be 400 plus the companion's id. For companion 3 that is 403, so
            // skills 40300 to 40399 are checked.
            if (controller != null)
                foreach (SkillTemplateInfo s in t.Skills.All.Values.Where(s => s.id / 100 == 400 + c.id))
                    SkillClips(from, go, controller, s);
            PlayEveryState(go);
        }
        AssertNoFaults();
    }

    [Fact]
    public void Guns_carry_their_fire_points_and_lock_on_markers_and_melee_weapons_and_the_work_tool_never_an_aiming_line()
    {
        foreach (EquipmentTemplateInfo e in t.Equipment.GetAllInfos().Values.Where(e => e.itemType is eEquipType.eEquipType_MainGun or eEquipType.eEquipType_SecondGun or eEquipType.eEquipType_NearWeapon || e.id == DataMainPlayer.WorkToolId))
            foreach (int w in new[] { e.sourceId, e.sourceIdLeft }.Where(w => w != 0))
            {
                string path = t.Weapons.GetSourcePath(w);
                string from = $"equipment {e.id}, weapon model {w} ({path})";
                if (path != MeshPath(w)) Fault($"{from}: the weapon source table and the model table name different models");
                GameObject? go = Model(from, path);
                if (go == null) continue;
                // A melee weapon or the work tool is only checked for the absence of the aiming
                // line node. The continue skips the fire points, marker and muzzle, which belong
                // to guns.
                if (e.itemType == eEquipType.eEquipType_NearWeapon || e.id == DataMainPlayer.WorkToolId)
                {
                    if (go.Transform.Find("RedLinePos") != null) Fault($"{from}: a melee weapon or the work tool would draw the aiming line");
                    continue;
                }
                NeedDirect(go, from, [.. FirePointChildren, "RedLinePos"]);
                // The pattern fails for a texture that does not load as well as for one without
                // width. Guns with an empty lockTexture have no marker to check.
                if (e.lockTexture.Length > 0 && Resources.Load<Texture>(LockNearNpc.TextureFolder + e.lockTexture) is not { Width: > 0 } marker)
                    Fault($"{from}: the lock-on marker \"{e.lockTexture}\" does not load as a picture");
                // A missing muzzle is not reported again here, because NeedDirect has already done
                // so.
                Transform? muzzle = go.Transform.Find("Bip01 D Muzzle");
                if (muzzle != null && muzzle.LocalPosition.Z < 0.2f) Fault($"{from}: the muzzle is not out along the barrel (+z)");
                PlayEveryState(go);
            }
        AssertNoFaults();
    }

    [Fact]
    public void Npc_machine_drop_and_appliance_models_load_with_what_their_code_looks_for()
    {
        foreach (NpcTemplateInfo n in t.Npcs.All.Values)
            if (Model($"npc {n.id}", "Model/Npc/" + n.meshName) is { } npc) PlayEveryState(npc);
        foreach (MachineTemplateInfo m in t.Machines.All.Values)
        {
            string from = $"machine {m.id} ({m.meshName})";
            GameObject? go = Model(from, "Model/Machine/" + m.meshName);
            if (go == null) continue;
            AnimatorController? c = go.GetComponent<Animator>()?.Controller;
            if (m.machineFile == "MachineCanRide") Need(go, from, "RiderPos", "C_Head");
            // The pattern covers both a missing controller, where the result is null, and a
            // controller without the parameter, where the index is negative.
            if (m.machineFile == "MachineDoor" && c?.ParameterIndex("open") is null or < 0) Fault($"{from}: a door needs a controller with the parameter \"open\"");
            if (m.machineFile == "MachineUpDown" && go.GetComponentsInChildren<BoxCollider>().Length == 0) Fault($"{from}: a lift needs a deck to stand on");
            // A machine with a skill must satisfy the same state and parameter lists as a monster,
            // and its attack clips are checked in the same way. The value -1 means no skill.
            if (m.skillId != -1)
            {
                DriverVocabulary(from, c, MonsterStates, MonsterParameters);
                if (c != null && t.Skills.GetSkillInfo(m.skillId) is { } s) SkillClips(from, go, c, s);
            }
            PlayEveryState(go);
        }
        // The model ids are read from the raw XML. A missing attribute reads as 0 and is dropped
        // like a written 0, and models shared by several items are checked once.
        var dropModels = XDocument.Load(Path.Combine(t.Root, "Xml", "DropItem.xml")).Root!.Elements()
            .Select(e => (int?)e.Attribute("model") ?? 0).Where(id => id != 0).Distinct().ToList();
        Assert.NotEmpty(dropModels);
        foreach (int id in dropModels)
        {
            string from = $"drop model {id} ({MeshPath(id)})";
            GameObject? go = Model(from, MeshPath(id));
            if (go == null) continue;
            if (!go.GetComponents<Collider>().Any(c => c.IsTrigger)) Fault($"{from}: no trigger volume to be picked up through");
            // The child's position counts: only the first child is looked at, so particles on a
            // later one do not satisfy this check.
            if (go.Transform.ChildCount == 0 || go.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>() == null)
                Fault($"{from}: the first child, the highlight the drop code shows, has no particles");
            ParticleBudget(go, from);
        }
        foreach (int id in new[] { 1, 2 })
        {
            ApplianceTemplateInfo? a = t.Equipment.GetApplianceInfo(id);
            if (a == null) { Fault($"appliance {id}: no row"); continue; }
            GameObject? go = TemplateCopy($"appliance {id}", a.Model ?? "");
            // Colliders are searched in the whole object here, while a drop model must have its
            // trigger on the root itself.
            if (go != null && !go.GetComponentsInChildren<Collider>().Any(c => c.IsTrigger)) Fault($"appliance {id} ({a.Model}): no trigger volume");
        }
        AssertNoFaults();
    }

    [Fact]
    public void Bullets_and_effects_are_templates_that_show_something_within_a_particle_budget()
    {
        foreach (var (id, b) in t.Bullets.All)
        {
            string from = $"bullet {id} ({b.sourcePath})";
            GameObject? go = TemplateCopy(from, b.sourcePath);
            if (go == null) continue;
            // At least one direct child must have both the name prefix and the box collider. The
            // comparison is ordinal, so "bullet" in lower case does not match.
            if (!Enumerable.Range(0, go.Transform.ChildCount).Select(go.Transform.GetChild)
                    .Any(c => c.GameObject.Name.StartsWith("Bullet", StringComparison.Ordinal) && c.GameObject.GetComponent<BoxCollider>() != null))
                Fault($"{from}: no hit part (a direct child named \"Bullet...\" with a box collider)");
            // This goes further than the check above: every child with the prefix needs a
            // BulletAttribute, including those without a collider.
            foreach (Transform part in Enumerable.Range(0, go.Transform.ChildCount).Select(go.Transform.GetChild))
                if (part.Name.StartsWith("Bullet", StringComparison.Ordinal) && part.GameObject.GetComponent<BulletAttribute>() == null)
                    Fault($"{from}: hit part \"{part.Name}\" without its BulletAttribute");
            if (go.GetComponentInChildren<BulletMoveBase>(true) == null && go.GetComponentInChildren<BulletMoveBridge>(true) == null)
                Fault($"{from}: no mover");
            if (!Shows(go)) Fault($"{from}: nothing to see");
            ParticleBudget(go, from);
        }
        foreach (EffectSourceInfo e in t.Effects.All.Values.Where(e => e.sourcePath.Length > 0))
        {
            string from = $"effect {e.id} ({e.sourcePath})";
            GameObject? go = TemplateCopy(from, e.sourcePath);
            if (go == null) continue;
            if (!Shows(go)) Fault($"{from}: nothing to see");
            // The pattern catches an effect without an EffectController on its root as well as one
            // whose destroy time is zero or negative. Effects with another addType are left out.
            ParticleBudget(go, from);
            // An effect dropped free in the world has no owner to take it away: it must end by itself.
            if (e.addType == 0 && go.GetComponent<EffectController>() is not { m_DestroyTime: > 0 }) Fault($"{from}: a free effect that never ends");
        }
        foreach (string path in CodeNamedTemplates)
            if (TemplateCopy(path, path) is { } go && !Shows(go)) Fault($"{path}: nothing to see");
        // One step runs the objects created above, so that anything they log when they first
        // update is collected. It has to come before AssertNoFaults, which reads the complaints.
        world.Step(0.05f);
        AssertNoFaults();
    }

    [Fact]
    public void Every_controller_loads_without_a_complaint_and_has_a_default_state_on_each_layer()
    {
        var paths = Resources.ListPaths("Anim/Controllers");
        Assert.NotEmpty(paths);
        foreach (string path in paths)
        {
            var c = Resources.Load<AnimatorController>(path);
            if (c == null) { Fault($"{path}: does not load as a controller"); continue; }
            if (c.Layers.Count == 0) Fault($"{path}: no layer");
            // Each empty layer is named separately; a controller with no layers at all is caught
            // by the line before, as this loop would find nothing in it.
            foreach (AnimatorLayer layer in c.Layers.Where(l => l.States.Count == 0)) Fault($"{path}: layer {layer.Name} has no state");
        }
        AssertNoFaults();
    }

    /// <summary>
    /// Every icon a table names by sprite is drawn by one of the atlases the icon manager of the game scene loads,
    /// and those atlases parse without one skipped shape. Texture paths and text keys are other kinds of names.
    /// </summary>
    [Fact]
    public void Every_icon_a_table_names_is_drawn_by_an_atlas_the_game_loads()
    {
        var scene = XDocument.Load(Path.Combine(t.Root, "Scenes", "Game.xml"));
        string? list = scene.Descendants("Component").FirstOrDefault(c => (string?)c.Attribute("type") == nameof(IconAtlasMgr))
            ?.Attribute("m_atlasNames")?.Value;
        // A missing component, a missing attribute and an empty list all end here. The test stops
        // at once, because no icon could be judged without the atlases.
        Assert.False(string.IsNullOrEmpty(list), "the game scene has no icon manager naming its atlases");
        var atlases = list!.Split(';').Select(name => (name, atlas: Engine.UI.UIAtlas.Load(name))).ToList();
        foreach (var (name, atlas) in atlases.Where(a => a.atlas is null)) Fault($"atlas {name}: does not load");

        // The comparison is case-sensitive, which is why both "icon" and "Icon" are listed. An
        // icon column under another name is not checked until it is added here.
        string[] iconAttributes = ["icon", "Icon", "netIcon", "roleIcon", "taskIcon"];
        var textKeys = XDocument.Load(Path.Combine(t.Root, "Xml", "LocalConfig.xml")).Root!.Elements()
            .Select(e => (string?)e.Attribute("id")).OfType<string>().ToHashSet();
        int checkedNames = 0;
        foreach (string file in Directory.GetFiles(Path.Combine(t.Root, "Xml"), "*.xml"))
            foreach (XAttribute a in XDocument.Load(file).Descendants().Attributes().Where(a => iconAttributes.Contains(a.Name.LocalName)))
            {
                string icon = a.Value;
                // Values with a slash are texture paths and values found among the text ids are
                // text keys, so neither is looked up in an atlas. Only the names that remain are
                // counted.
                if (icon.Length == 0 || icon.Contains('/') || textKeys.Contains(icon)) continue;
                checkedNames++;
                // An atlas that did not load is null and counts as not having the icon, so its
                // icons are reported in addition to the atlas itself.
                if (!atlases.Any(x => x.atlas?.Has(icon) == true))
                    Fault($"{Path.GetFileName(file)}: {a.Parent!.Name.LocalName} {(string?)a.Parent.Attribute("id")}: icon \"{icon}\" is in no atlas");
            }
        // Guards against an empty pass: if the attributes were renamed or the files not found, no
        // icon would be looked up and no fault recorded.
        Assert.True(checkedNames > 200, $"only {checkedNames} icon names found: the tables were not read");
        AssertNoFaults();
    }
}
