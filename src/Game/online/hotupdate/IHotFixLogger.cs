namespace Game.online.hotupdate;

/// <summary>The logger a host gives the hot-fix interpreter, in the interpreter's slot order.</summary>
public interface IHotFixLogger
{
    void Log(string text);
    void Log_Warning(string text);
    void Log_Error(string text);
}
