using System.Collections;

namespace Game.data.tables;

/// <summary>One table a loader keeps by integer key: its file, its record type and its rows.</summary>
internal readonly record struct KeyedTable(string File, Type Record, IDictionary Rows);
