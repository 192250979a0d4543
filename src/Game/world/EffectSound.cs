using Engine;

namespace Game.world;

/// <summary>Plays the sound of an effect id once when the object starts; the player removes itself when done.</summary>
public class EffectSound : Component
{
    public int ID;
    [NonSerialized] public SoundController? AudioPlayer;

    protected override void Start()
    {
        if (EffectSourceConfig.singleton is not { } table) return;
        string path = table.GetSoundPath(ID);
        if (SourceTemplate.Load(path) is not { } template) return;
        GameObject? go = GameObject.Instantiate(template, Transform.Position);
        if (go?.GetComponent<SoundController>() is not { } player)
        {
            if (go != null) EngineObject.Destroy(go);
            return;
        }
        player.DestoryOnPlayeEnd = true;
        AudioPlayer = player;
        player.Play();
    }
}
