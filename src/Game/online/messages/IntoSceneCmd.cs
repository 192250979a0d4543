namespace Game.online.messages;

/// <summary>The gate server names the scene to enter; scene 1 is the hub.</summary>
public sealed class IntoSceneCmd : MsgPackInfoP<IntoSceneBody>
{
    public IntoSceneCmd() : base(MsgPackInfoDefineP_User.INTO_SCENE_PARA) { }

    public uint charId => Body.CharId;
    public string name => Body.Name;
    public uint mapId => Body.MapId;
    public uint sceneId => Body.SceneId;

    public override uint Execute()
    {
        DebugS.Log("场景ID：" + sceneId + "  " + mapId);
        if (sceneId == 1) SceneMgr.singleton?.ChangeTo(1);
        return 0;
    }
}
