using System.Text;

namespace Bench;

/// <summary>Writes through to the console and keeps a copy, so a run's figures can go to its file.</summary>
public sealed class TeeTextWriter(TextWriter console) : TextWriter
{
    private readonly StringBuilder copy = new();

    public override Encoding Encoding => console.Encoding;

    public string Text
    {
        get { lock (copy) return copy.ToString(); }
    }

    public override void Write(char value)
    {
        console.Write(value);
        lock (copy) copy.Append(value);
    }

    public override void Write(string? value)
    {
        console.Write(value);
        lock (copy) copy.Append(value);
    }

    public override void WriteLine(string? value)
    {
        console.WriteLine(value);
        lock (copy) copy.Append(value).Append('\n');
    }

    public override void Flush() => console.Flush();
}
