#!/usr/bin/env python3
"""Which folder of the game uses which: for every folder of src/PrimalIsle (content/ counted as one), the types
declared in it, and in every other folder's code (comments and strings left out) how often their names appear.
Prints the edges, heaviest first, with the types most used over each, and the groups of folders that reach each
other (a cycle). Usage: tools/folder-graph/run.py [--types N] (N types shown per edge, default 4)."""
import collections
import pathlib
import re
import sys

ROOT = pathlib.Path(__file__).resolve().parents[2] / "src" / "PrimalIsle"
SHOWN = int(sys.argv[sys.argv.index("--types") + 1]) if "--types" in sys.argv else 4

COMMENT_OR_STRING = re.compile(
    r'//[^\n]*|/\*.*?\*/|@"(?:[^"]|"")*"|\$?"""(?:.|\n)*?"""|\$?@?"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\\n])+\'',
    re.S)
DECLARATION = re.compile(r'^([^\n]*?)\b(?:class|struct|interface|enum|record)\s+([A-Z]\w*)', re.M)
NAME = re.compile(r'(?<![.\w])[A-Z]\w*\b')  # a name after a dot is a member's, not a type's
# A name the file itself declares as a member (a constant Reach) is that member, not a type of that name.
MEMBER = re.compile(r'\b(?:private|public|internal|protected|static|const|readonly)\b[\w\s<>\[\]?,.]*?\s([A-Z]\w*)\s*(?:=|;|\{|\()')


def folder_of(path):
    parts = path.relative_to(ROOT).parts
    return "Host" if len(parts) == 1 else parts[0]  # Program.cs sits beside the host


def sources():
    for path in sorted(ROOT.rglob("*.cs")):
        if {"bin", "obj"} & set(path.relative_to(ROOT).parts):
            continue
        yield path, folder_of(path), COMMENT_OR_STRING.sub(" ", path.read_text(encoding="utf-8"))


files = list(sources())
declared_in = collections.defaultdict(set)
for _, folder, code in files:
    for modifiers, name in DECLARATION.findall(code):
        # A private nested type cannot be used from another folder.
        if "private" not in modifiers:
            declared_in[name].add(folder)
# A name declared in two folders (a private helper type in each) says nothing about either.
owner = {name: next(iter(folders)) for name, folders in declared_in.items() if len(folders) == 1}

edges = collections.defaultdict(collections.Counter)
for _, folder, code in files:
    members = set(MEMBER.findall(code))
    for name in NAME.findall(code):
        to = owner.get(name)
        if to is not None and to != folder and name not in members:
            edges[(folder, to)][name] += 1

folders = sorted({f for _, f, _ in files})
print("from -> to: references (types most used)")
for (a, b), names in sorted(edges.items(), key=lambda e: -sum(e[1].values())):
    top = ", ".join(f"{n} {c}" for n, c in names.most_common(SHOWN))
    print(f"{a} -> {b}: {sum(names.values())} ({top})")

# Folders that reach each other through the edges, by Tarjan's strongly connected components.
graph = {f: sorted({b for (a, b) in edges if a == f}) for f in folders}
index, low, stack, on_stack, groups = {}, {}, [], set(), []


def visit(v):
    index[v] = low[v] = len(index)
    stack.append(v)
    on_stack.add(v)
    for w in graph[v]:
        if w not in index:
            visit(w)
            low[v] = min(low[v], low[w])
        elif w in on_stack:
            low[v] = min(low[v], index[w])
    if low[v] == index[v]:
        group = []
        while True:
            w = stack.pop()
            on_stack.discard(w)
            group.append(w)
            if w == v:
                break
        groups.append(sorted(group))


for f in folders:
    if f not in index:
        visit(f)
print()
for group in groups:
    if len(group) > 1:
        print("in one cycle: " + ", ".join(group))
