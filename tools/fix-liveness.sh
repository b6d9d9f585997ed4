#!/usr/bin/env bash
# Rewrites every C# null test on an engine object in src/Game onto the engine's liveness test,
# with the liveness analyzer's own code fix, until the analyzer reports nothing; then folds the
# doubled tests the rewrite leaves where the code already tested liveness next to a null test.
# Run it from anywhere after adding game code; it changes files in place.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Analyzers.CodeFixes -v q -nologo >/dev/null
for pass in 1 2 3 4 5 6 7 8; do
  dotnet format analyzers src/Game/Game.csproj --diagnostics HC0001 --severity warn
  left=$(dotnet build src/Game --no-incremental -p:TreatWarningsAsErrors=false -nologo 2>&1 | grep -c "warning HC0001" || true)
  echo "liveness pass $pass: $left left"
  [ "$left" = 0 ] && break
done
python3 - <<'PY'
import pathlib, re
# `IsAlive(x) && IsAlive(x)` and `!IsAlive(x) || !IsAlive(x)`, with or without `EngineObject.`.
twice = re.compile(r'(!?)((?:EngineObject\.)?IsAlive)\(([\w.!]+)\) (&&|\|\|) \1(?:EngineObject\.)?IsAlive\(\3\)')
# `x.Alive() is { } v && IsAlive(v)` and `x.Alive() is not { } v || !IsAlive(v)`: the pattern already tested it.
matched = re.compile(r'(\.Alive\(\) is \{ \} (\w+)) && (?:EngineObject\.)?IsAlive\(\2\)')
unmatched = re.compile(r'(\.Alive\(\) is not \{ \} (\w+)) \|\| !(?:EngineObject\.)?IsAlive\(\2\)')
for path in pathlib.Path('src/Game').rglob('*.cs'):
    if any(part.startswith(('obj', 'bin')) for part in path.parts): continue
    text = path.read_text()
    folded = twice.sub(lambda m: f'{m.group(1)}{m.group(2)}({m.group(3)})', text)
    folded = unmatched.sub(r'\1', matched.sub(r'\1', folded))
    if folded != text: path.write_text(folded)
PY
dotnet format style src/Game/Game.csproj --diagnostics IDE0005 --severity warn
