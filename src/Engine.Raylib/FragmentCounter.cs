using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Counts the fragment-shader runs of a stretch of drawing with the driver's pipeline statistics (an OpenGL
/// extension most drivers have, the software one included): what the pixel work of a frame really costs,
/// overdraw, extra passes and smoothing samples all in. raylib has no call for queries; the entry points
/// come from the ones its loader exported. Where the extension is missing, <see cref="Available"/> is false
/// and nothing is counted. Beside it, the samples that pass the depth test (<see cref="Passed"/>): a driver may
/// count every fragment it rasterises as a shader run, hidden or not, while a renderer that tests depth before
/// shading only shades those.
/// </summary>
internal sealed unsafe class FragmentCounter : IDisposable
{
    const int GL_FRAGMENT_SHADER_INVOCATIONS = 0x82F4, GL_SAMPLES_PASSED = 0x8914, GL_QUERY_RESULT = 0x8866;
    const int GL_NUM_EXTENSIONS = 0x821D, GL_EXTENSIONS = 0x1F03;
    const string Extension = "GL_ARB_pipeline_statistics_query";

    readonly IntPtr genQueries, deleteQueries, beginQuery, endQuery, getQueryObjectui64v;
    uint query, passedQuery;
    bool running;

    public bool Available { get; }

    public FragmentCounter()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)) return;
        if (!Entry(lib, "glGenQueries", out genQueries) | !Entry(lib, "glDeleteQueries", out deleteQueries) |
            !Entry(lib, "glBeginQuery", out beginQuery) | !Entry(lib, "glEndQuery", out endQuery) |
            !Entry(lib, "glGetQueryObjectui64v", out getQueryObjectui64v) |
            !Entry(lib, "glGetIntegerv", out var getIntegerv) | !Entry(lib, "glGetStringi", out var getStringi)) return;
        int count = 0;
        ((delegate* unmanaged<int, int*, void>)getIntegerv)(GL_NUM_EXTENSIONS, &count);
        for (uint i = 0; i < count && !Available; i++)
        {
            IntPtr name = ((delegate* unmanaged<int, uint, IntPtr>)getStringi)(GL_EXTENSIONS, i);
            Available = name != IntPtr.Zero && Marshal.PtrToStringAnsi(name) == Extension;
        }
        if (!Available) return;
        uint id;
        ((delegate* unmanaged<int, uint*, void>)genQueries)(1, &id);
        query = id;
        ((delegate* unmanaged<int, uint*, void>)genQueries)(1, &id);
        passedQuery = id;
    }

    /// <summary>Samples that passed the depth test between the last <see cref="Begin"/> and <see cref="End"/>.</summary>
    public long Passed { get; private set; }

    // raylib's loader keeps each entry point in an exported variable named glad_<name>.
    static bool Entry(IntPtr lib, string name, out IntPtr fn)
    {
        fn = IntPtr.Zero;
        if (!NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot)) return false;
        fn = *(IntPtr*)slot;
        return fn != IntPtr.Zero;
    }

    /// <summary>Starts counting; what raylib has batched so far is drawn first, so it is not counted.</summary>
    public void Begin()
    {
        if (!Available || running) return;
        Rlgl.DrawRenderBatchActive();
        ((delegate* unmanaged<int, uint, void>)beginQuery)(GL_FRAGMENT_SHADER_INVOCATIONS, query);
        ((delegate* unmanaged<int, uint, void>)beginQuery)(GL_SAMPLES_PASSED, passedQuery);
        running = true;
    }

    /// <summary>Stops counting and waits for the count: fragment-shader runs since <see cref="Begin"/>.</summary>
    public long End()
    {
        if (!running) return 0;
        Rlgl.DrawRenderBatchActive();
        ((delegate* unmanaged<int, void>)endQuery)(GL_FRAGMENT_SHADER_INVOCATIONS);
        ((delegate* unmanaged<int, void>)endQuery)(GL_SAMPLES_PASSED);
        running = false;
        ulong result = 0, passed = 0;
        ((delegate* unmanaged<uint, int, ulong*, void>)getQueryObjectui64v)(query, GL_QUERY_RESULT, &result);
        ((delegate* unmanaged<uint, int, ulong*, void>)getQueryObjectui64v)(passedQuery, GL_QUERY_RESULT, &passed);
        Passed = (long)passed;
        return (long)result;
    }

    public void Dispose()
    {
        if (query == 0) return;
        uint id = query;
        ((delegate* unmanaged<int, uint*, void>)deleteQueries)(1, &id);
        id = passedQuery;
        ((delegate* unmanaged<int, uint*, void>)deleteQueries)(1, &id);
        query = passedQuery = 0;
    }
}
