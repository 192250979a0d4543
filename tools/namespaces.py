#!/usr/bin/env python3
"""Keeps the game's namespaces equal to its folders.

Every file under src/Game gets the namespace `Game.` + its folder path (src/Game/ui/framework/X.cs is in
`Game.ui.framework`), written as the folder is, so the namespace always names the folder and no namespace
can shadow a class of the engine (a namespace `Game.World` would hide `Engine.World`). The projects that
use the game import every game namespace through the generated src/Game/GameNamespaces.cs (linked into
each of them), so a file added with `namespace Game;` keeps compiling until the next run of this script moves
it; a game class whose name another imported namespace also has gets an alias in GameAliases.cs, so it wins
as it did in the one namespace.
Qualified names written `Game.X` are rewritten to the class's namespace.

Run it from anywhere after adding files or merging: python3 tools/namespaces.py
It changes only namespace lines, `Game.X` qualifications and the generated files, and is idempotent.
`python3 tools/namespaces.py --uses` changes nothing and prints which subsystem's files name classes of which
other subsystem (a count of class names, found by words, so a rough map), for docs/STRUCTURE.md;
`--uses FROM TO` lists the files of FROM and the classes of TO they name.
"""
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "Game")
# The projects that use game classes, and whether their code lives inside the `Game` namespace (there a
# game class beat an engine class of the same name; elsewhere both were imported and had to be qualified).
USERS = {
    "src/Game": True,
    "src/Game.Desktop": True,
    "tests/Game.Tests": True,
    "tests/Render.Tests": False,
    "bench/Bench": False,
    "tools/pictures": False,
}
ENGINE_SOURCES = ["src/Engine", "src/Engine.Raylib"]
# Names the game shares with types of the framework's implicitly imported namespaces (System.Threading.Timer...).
SYSTEM_NAMES = {"Timer", "Monitor", "Random", "Path", "File", "Directory", "Thread", "Task", "Parallel", "Barrier", "Timeout"}
GENERATED = "GameNamespaces.cs"
ALIASES = "GameAliases.cs"

TYPE_RE = re.compile(
    r"^(?:\[[^\]]*\]\s*)*(?:(?:public|internal|static|sealed|abstract|partial|readonly|ref|unsafe|file|new)\s+)*"
    r"(?:(?:record\s+(?:class|struct)|class|struct|interface|enum|record))\s+([A-Za-z_][A-Za-z0-9_]*)", re.M)
DELEGATE_RE = re.compile(r"^(?:(?:public|internal)\s+)?delegate\s+[^(]*?\b([A-Za-z_][A-Za-z0-9_]*)\s*(?:<[^>]*>)?\s*\(", re.M)
NS_RE = re.compile(r"^namespace\s+Game(?:\.[A-Za-z0-9_.]+)?\s*;", re.M)


def write(path, lines):
    text = "\n".join(lines) + "\n"
    if not os.path.exists(path) or open(path, encoding="utf-8").read() != text:
        open(path, "w", encoding="utf-8", newline="\n").write(text)


def cs_files(folder):
    for dirpath, dirnames, filenames in os.walk(folder):
        dirnames[:] = [d for d in dirnames if d not in ("bin", "obj")]
        for f in sorted(filenames):
            if f.endswith(".cs"):
                yield os.path.join(dirpath, f)


def namespace_of(path):
    rel = os.path.relpath(os.path.dirname(path), GAME)
    return "Game" if rel == "." else "Game." + rel.replace(os.sep, ".")


def declared_types(text):
    names = set(TYPE_RE.findall(text))
    names.update(DELEGATE_RE.findall(text))
    return names


def main():
    types = {}  # game class name -> namespace
    namespaces = set()
    for path in cs_files(GAME):
        if os.path.basename(path) in (GENERATED, ALIASES):
            continue
        ns = namespace_of(path)
        text = open(path, encoding="utf-8").read()
        new = NS_RE.sub("namespace " + ns + ";", text, count=1)
        if not NS_RE.search(text):
            print("no file-scoped game namespace in " + os.path.relpath(path, ROOT), file=sys.stderr)
            continue
        if new != text:
            open(path, "w", encoding="utf-8", newline="\n").write(new)
        namespaces.add(ns)
        for name in declared_types(text):
            types[name] = ns

    # The message bodies compiled from .proto files live in their folder's namespace too (their partial
    # classes beside them must share it).
    for dirpath, dirnames, filenames in os.walk(GAME):
        dirnames[:] = [d for d in dirnames if d not in ("bin", "obj")]
        for f in filenames:
            if f.endswith(".proto"):
                path = os.path.join(dirpath, f)
                text = open(path, encoding="utf-8").read()
                new = re.sub(r'^option csharp_namespace = "[^"]*";', 'option csharp_namespace = "' + namespace_of(path) + '";', text, count=1, flags=re.M)
                if new != text:
                    open(path, "w", encoding="utf-8", newline="\n").write(new)
                namespaces.add(namespace_of(path))

    engine_names = set()
    for src in ENGINE_SOURCES:
        for path in cs_files(os.path.join(ROOT, src)):
            engine_names |= declared_types(open(path, encoding="utf-8").read())
    shared = sorted(n for n in types if n in engine_names or n in SYSTEM_NAMES)

    qualified = re.compile(r"(?<![\w.\"])Game\.(" + "|".join(sorted(types, key=len, reverse=True)) + r")\b")
    for project in USERS:
        folder = os.path.join(ROOT, project)
        if not os.path.isdir(folder):
            continue
        for path in cs_files(folder):
            if os.path.basename(path) in (GENERATED, ALIASES):
                continue
            text = open(path, encoding="utf-8").read()
            new = qualified.sub(lambda m: types[m.group(1)] + "." + m.group(1), text)
            if new != text:
                open(path, "w", encoding="utf-8", newline="\n").write(new)
    lines = ["// Made by tools/namespaces.py; run it again instead of editing this file. Every project that uses",
             "// the game links it in, so the namespace line of a file says where it belongs."]
    lines += ["global using " + ns + ";" for ns in sorted(namespaces) if ns != "Game"]
    write(os.path.join(GAME, GENERATED), lines)
    # Projects whose code is inside the game's namespace: there a game class beat an engine or framework class
    # of the same name, so an alias keeps it so. The file exists only while some name is shared.
    for project, inside in USERS.items():
        out = os.path.join(ROOT, project, ALIASES)
        if inside and shared:
            write(out, ["// Made by tools/namespaces.py: game classes whose names the engine or the framework also has."]
                  + ["global using " + n + " = " + types[n] + "." + n + ";" for n in shared])
        elif os.path.exists(out):
            os.remove(out)
        old = os.path.join(ROOT, project, GENERATED)
        if project != "src/Game" and os.path.exists(old):
            os.remove(old)
    print(f"{len(types)} game classes in {len(namespaces)} namespaces; {len(shared)} aliased")


def subsystem(path):
    parts = os.path.relpath(path, GAME).split(os.sep)
    return parts[0] + "/" + parts[1] if parts[0] in ("ui", "screens") and len(parts) > 2 else parts[0]


def uses(pair):
    import collections
    files = [p for p in cs_files(GAME) if os.path.basename(p) != GENERATED]
    owner = {}
    for p in files:
        for n in declared_types(open(p, encoding="utf-8").read()):
            owner[n] = subsystem(p)
    noise = re.compile(r'//[^\n]*|"(?:\\.|[^"\\])*"|/\*.*?\*/', re.S)
    word = re.compile(r"\b[A-Za-z_][A-Za-z0-9_]*\b")
    table = collections.defaultdict(collections.Counter)
    for p in files:
        me = subsystem(p)
        names = sorted(w for w in set(word.findall(noise.sub(" ", open(p, encoding="utf-8").read())))
                       if w in owner and owner[w] != me)
        for w in names:
            table[me][owner[w]] += 1
        if pair and me == pair[0] and any(owner[w] == pair[1] for w in names):
            print(os.path.relpath(p, GAME), [w for w in names if owner[w] == pair[1]])
    if pair:
        return
    subs = sorted(set(owner.values()))
    print("uses ->".ljust(18) + " ".join(s.split("/")[-1][:7].rjust(7) for s in subs))
    for a in subs:
        print(a.ljust(18) + " ".join(str(table[a][b] or ".").rjust(7) for b in subs))


if __name__ == "__main__":
    if len(sys.argv) > 1 and sys.argv[1] == "--uses":
        uses(sys.argv[2:4] if len(sys.argv) > 3 else None)
    else:
        main()
