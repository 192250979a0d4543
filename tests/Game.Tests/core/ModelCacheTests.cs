/*
 * Each test builds its own CoreWorld, writes the templates and tables it needs as content, and
 * drives components by stepping that world. Model writes one template, and Cache writes the id
 * tables, creates the config components and adds the cache under test beside them. Some table rows
 * point to models that do not exist, so the tests can tell a missing row from a missing model.
 * Simulated time passes only through Step and Run, which the timing tests at the end rely on.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.core;

/// <summary>The model caches, the icon atlases, the NPCs a scene places and the small level scripts.</summary>
public sealed class ModelCacheTests : IDisposable
{
    readonly CoreWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The root is placed and turned away from the origin so that a test can see the cache reset
    /// both, and the child shows that the whole tree is copied.
    /// </summary>
    void Model(string path, string name) =>
        w.WriteContent(path + ".xml", $"<Template><Object name='{name}' pos='3 4 5' rot='0 90 0'><Object name='Part'/></Object></Template>");

    /// <summary>
    /// The tables are written before the config components exist, and the step lets the new
    /// components start before the cache is used. Mesh 12 and NPC 3 have rows but no template by
    /// default, and NPC 4 belongs to another scene.
    /// </summary>
    T Cache<T>() where T : Component
    {
        w.WriteContent("Xml/Mesh.xml", "<root><Mesh id='11' meshName='Model/Gun/Rifle'/><Mesh id='12' meshName='Model/Gun/None'/></root>");
        w.WriteContent("Xml/PlayerMesh.xml", "<root><PlayerMesh id='1' meshName='Model/Player/Hero'/></root>");
        w.WriteContent("Xml/MonsterMesh.xml", "<root><MonsterMesh id='101' meshName='Mon_Larva' meshNameR='Model/Monster/Larva'/></root>");
        // Positions are stored in ten-thousandths: x 20000 and z 40000 become 2 and 4 in the
        // scene.
        w.WriteContent("Xml/NpcConfig.xml", "<root><NpcConfig id='1' meshName='Trader' sceneId='1' x='20000' y='0' z='40000'/>" +
                                            "<NpcConfig id='2' meshName='Trader' sceneId='1' x='-20000' y='0' z='0'/><NpcConfig id='3' meshName='Ghost' sceneId='1'/>" +
                                            "<NpcConfig id='4' meshName='Trader' sceneId='9'/></root>");
        w.WriteContent("Xml/MachineConfig.xml", "<root><MachineConfig id='1' meshName='Lift' sceneId='1'/></root>");
        var go = w.Make("Caches", null, typeof(MeshConfig), typeof(PlayerMeshConfig), typeof(MonsterMeshConfig), typeof(NpcConfig), typeof(MachineConfig));
        T cache = go.AddComponent<T>();
        w.Step();
        return cache;
    }

    [Fact]
    public void Every_request_gets_a_fresh_copy_of_one_template_at_the_origin()
    {
        Model("Model/Gun/Rifle", "Rifle");
        MeshMgr mesh = Cache<MeshMgr>();
        GameObject a = mesh.CreateMesh(11)!, b = mesh.CreateMesh(11)!;
        Assert.NotSame(a, b);
        Assert.Equal(("Rifle", Vector3.Zero, Quaternion.Identity, 1), (a.Name, a.Transform.Position, a.Transform.Rotation, a.Transform.ChildCount));
        // The stored template must stay the same instance after another request, which shows it
        // was not loaded again.
        Template first = mesh.mInfos[11];
        mesh.CreateMesh(11);
        Assert.Same(first, mesh.mInfos[11]);

        // Id 12 has a row but no template, and id 99 has no row. Neither may leave an entry, so
        // the cache still holds one.
        Assert.Null(mesh.CreateMesh(12));
        Assert.Null(mesh.CreateMesh(99));
        Assert.Single(mesh.mInfos);
        mesh.DeleteAll();
        Assert.Empty(mesh.mInfos);
        // Clearing only empties the cache, and the next request loads the template again.
        Assert.NotNull(mesh.CreateMesh(11));
        Assert.Single(mesh.mInfos);
    }

    [Fact]
    public void A_model_that_is_added_later_is_found_on_the_next_request()
    {
        MeshMgr mesh = Cache<MeshMgr>();
        // This miss must not be remembered, or the template written next would stay unseen.
        Assert.Null(mesh.CreateMesh(12));
        Model("Model/Gun/None", "Late");
        Assert.Equal("Late", mesh.CreateMesh(12)!.Name);
    }

    /// <summary>
    /// Both sources hold a model for the same NPC under different names, so the name of the copy
    /// tells which one was read: opt 0 the store, 1 the bundle, and 2 neither.
    /// </summary>
    [Theory]
    [InlineData(0, "FromStore")]
    [InlineData(1, "FromBundle")]
    [InlineData(2, null)]
    public void Npc_models_come_from_the_store_or_the_bundles_by_the_switch(int opt, string? name)
    {
        Model("Model/Npc/Trader", "FromStore");
        // The bundle's file name is the model path with dots for slashes: Model/Npc/Trader becomes
        // Model.Npc.Trader.
        string bundle = Path.Combine(Public.AssetBundleStreamingPath, "Model.Npc.Trader.assetbundle");
        Directory.CreateDirectory(Path.GetDirectoryName(bundle)!);
        File.WriteAllText(bundle, "<Template><Object name='FromBundle'/></Template>");
        NpcMeshMgr npc = Cache<NpcMeshMgr>();
        npc.opt = opt;
        Assert.Equal(name, npc.CreateMesh(1)?.Name);
        Assert.Null(npc.CreateMesh(3));
        Assert.Null(npc.CreateMesh(77));
    }

    [Fact]
    public void Monster_models_take_the_store_column_and_player_models_the_store_only()
    {
        Model("Model/Monster/Larva", "Larva");
        // A decoy under the meshName column's value; the copy would be called WrongColumn if that
        // column were used instead of meshNameR.
        Model("Mon_Larva", "WrongColumn");
        Model("Model/Player/Hero", "Hero");
        MonsterMeshMgr monster = Cache<MonsterMeshMgr>();
        Assert.Equal("Larva", monster.CreateMesh(101)!.Name);
        // The value that yields no NPC model makes no difference for monsters.
        monster.opt = 2;
        Assert.Equal("Larva", monster.CreateMesh(101)!.Name);
        Assert.Null(monster.CreateMesh(102));
        PlayerMeshMgr player = monster.GameObject.AddComponent<PlayerMeshMgr>();
        Assert.Equal("Hero", player.CreateMesh(1)!.Name);
        Assert.Null(player.CreateMesh(2));
    }

    [Fact]
    public void Machine_models_live_under_their_folder()
    {
        Model("Model/Machine/Lift", "Lift");
        Assert.Equal("Lift", Cache<MachineMeshMgr>().CreateMesh(1)!.Name);
    }

    [Fact]
    public void A_scene_gets_the_npcs_its_rows_place_and_no_others()
    {
        Model("Model/Npc/Trader", "Trader");
        NpcMeshMgr npcModels = Cache<NpcMeshMgr>();
        NpcMgr npcs = npcModels.GameObject.AddComponent<NpcMgr>();
        npcs.CreateAllNpcInScene(1);
        // The repeated call must not double the NPCs; the count of two controllers below proves
        // it.
        npcs.CreateAllNpcInScene(1);
        w.Step();
        // Row 3 keeps its key with a null object because its model is missing, while row 4 is
        // absent because it belongs to scene 9.
        Assert.Equal([1, 2, 3], npcs.mInfos.Keys.Order());
        Assert.Null(npcs.mInfos[3]);
        Assert.Equal(new Vector3(2, 0, 4), npcs.mInfos[1]!.Transform.Position);
        Assert.Equal(1, npcs.mInfos[1]!.GetComponent<NpcController>()!.mTemplateId);
        Assert.Equal(2, GameObject.FindObjectsOfType<NpcController>().Length);
        // Scene 5 has no rows, so the call only clears the previous scene's NPCs. The step lets
        // their destruction take effect before they are searched for.
        npcs.CreateAllNpcInScene(5);
        w.Step();
        Assert.Empty(npcs.mInfos);
        Assert.Empty(GameObject.FindObjectsOfType<NpcController>());
    }

    static UIAtlas Atlas(string name, params string[] sprites)
    {
        var atlas = new UIAtlas(name);
        foreach (string s in sprites) atlas.Add(new UISpriteData(s, 10, 10, []));
        return atlas;
    }

    [Fact]
    public void An_icon_moves_to_the_last_atlas_that_holds_it_unless_its_own_holds_it()
    {
        var mgr = w.Make("Icons", null, typeof(IconAtlasMgr)).GetComponent<IconAtlasMgr>()!;
        UIAtlas a = Atlas("A", "eq_rifle"), b = Atlas("B", "sk_dodge"), c = Atlas("C"), d = Atlas("D", "sk_dodge");
        mgr.m_atlases.AddRange([a, b, c, d]);
        var sprite = w.Make("Icon", null, typeof(UISprite)).GetComponent<UISprite>()!;

        // The sprite has no matching atlas of its own yet. B and D both hold the icon, and the
        // later one, D, wins.
        mgr.SetSpriteName(sprite, "sk_dodge");
        Assert.Same(d, sprite.Atlas);
        // With B already set, the same request must leave the sprite where it is.
        sprite.Atlas = b;
        mgr.SetSpriteName(sprite, "sk_dodge");
        Assert.Same(b, sprite.Atlas);
        // An empty or unknown name is still stored on the sprite, but the atlas stays B; the
        // unknown one is also logged.
        mgr.SetSpriteName(sprite, "");
        Assert.Equal(("", b), (sprite.SpriteName, sprite.Atlas));
        mgr.SetSpriteName(sprite, "no_such_icon");
        Assert.Equal(("no_such_icon", b), (sprite.SpriteName, sprite.Atlas));
        Assert.Contains("完全不存在的icon:no_such_icon", w.Folders.Texts(LogLevel.Info));
    }

    [Fact]
    public void A_delayed_object_is_hidden_from_its_first_frame_and_shown_later_with_its_children()
    {
        var go = w.Make("Sign");
        // The object stays inactive while it is assembled, so the delay begins with the child
        // already attached.
        go.SetActive(false);
        go.AddComponent<Delay>().delayTime = 2;
        var child = w.Make("Light");
        child.Transform.SetParent(go.Transform);
        go.SetActive(true);
        w.Step();
        Assert.False(child.ActiveInHierarchy);
        // 1.9 seconds is still inside the delay of 2, and the next 0.2 seconds pass its end.
        w.Run(1.9f);
        Assert.False(go.ActiveSelf);
        w.Run(0.2f);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_battle_object_starts_its_first_sound_player_a_second_late()
    {
        // A 3-second clip is still sounding when it is checked 1.1 seconds in.
        w.WriteClip("Hum", 3f);
        var go = w.Make("Generator", null, typeof(S_Battle));
        var voice = w.Make("Voice");
        voice.Transform.SetParent(go.Transform);
        var source = voice.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>("Audio/Sfx/Hum");
        voice.AddComponent<SoundController>();
        w.Run(0.9f);
        Assert.False(source.IsPlaying);
        w.Run(0.2f);
        Assert.True(source.IsPlaying);
        // A battle object without any sound player must get through its delay without logging an
        // error.
        w.Make("Silent", null, typeof(S_Battle));
        w.Run(1.2f);
        Assert.DoesNotContain(w.Folders.Lines, l => l.Level == LogLevel.Error);
    }
}
