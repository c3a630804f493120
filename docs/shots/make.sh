#!/usr/bin/env bash
# Makes the README's pictures with the program's own --screenshot option, under a virtual display
# (needs xvfb-run, xdotool and python3). Game over, the end-of-level panel and a hint come from copies of
# level 1 made here: its pit, its finish line or its first hint moved under the start point. For the
# level in play, xdotool holds Right and taps Space while it runs.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Skyhop.Desktop -c Release >/dev/null
program=(dotnet src/Skyhop.Desktop/bin/Release/net10.0/Skyhop.Desktop.dll)
maps=$(mktemp -d)
cp levels/ground.* "$maps/"
python3 - "$maps" <<'PY'
import copy, json, sys
out = sys.argv[1]
level = json.load(open("levels/level01.tmj"))
def objects(m): return [o for l in m["layers"] if l["type"] == "objectgroup" for o in l["objects"]]
start = next(o for o in objects(level) if (o.get("type") or o.get("class")) == "PlayerStart")
over = copy.deepcopy(level)
for o in objects(over):
    if (o.get("type") or o.get("class")) == "Death":
        o.update(x=start["x"] - 64, y=start["y"] - 16, width=128, height=48)
json.dump(over, open(f"{out}/gameover.tmj", "w"))
done = copy.deepcopy(level)
for o in objects(done):
    if (o.get("type") or o.get("class")) == "finishLine":
        # a few steps on, standing on the floor (half a tile under the start point)
        o.update(x=start["x"] + 112, y=start["y"] + 16 - o["height"])
# coins on the short way to it, so the panel has some to count
for i, o in enumerate([o for o in objects(done) if (o.get("type") or o.get("class")) == "Coin"][:3]):
    o.update(x=start["x"] + 24 + i * 24, y=start["y"])
json.dump(done, open(f"{out}/complete.tmj", "w"))
broken = copy.deepcopy(level)
next(o for o in objects(broken) if (o.get("type") or o.get("class")) == "Coin")["type"] = "Coyn"
json.dump(broken, open(f"{out}/broken.tmj", "w"))
hint = copy.deepcopy(level)
for o in objects(hint):
    if (o.get("type") or o.get("class")) == "Info":
        o.update(x=start["x"] - 48, y=start["y"] - 96)
json.dump(hint, open(f"{out}/hint.tmj", "w"))
last = json.load(open("levels/level50.tmj"))
start = next(o for o in objects(last) if (o.get("type") or o.get("class")) == "PlayerStart")
for o in objects(last):
    if (o.get("type") or o.get("class")) == "finishLine":
        o.update(x=start["x"] - 16, y=start["y"] - 96)
# played as the fiftieth level, so its finish leads on to the closing scene
last["properties"].append({"name": "level", "type": "int", "value": 50})
json.dump(last, open(f"{out}/ending.tmj", "w"))
PY
shoot() { xvfb-run -a -s "-screen 0 1920x1080x24" "${program[@]}" --save-dir "$(mktemp -d)" "$@" 2>&1 | grep -E "screenshot|fail" || true; }

shoot --press AcceptButton --screenshot docs/screenshot-home.png --frames 90

# the menus: a fresh store opens on the policy panel; the level list from a store part-way through page 2
mkdir -p docs/menus
shoot --screenshot docs/menus/policy.png --frames 30
for panel in settings:SettingsButton messages:MessagesButton tutorial:TutorialButton; do
  shoot --press AcceptButton --press "${panel#*:}" --screenshot "docs/menus/${panel%%:*}.png" --frames 40
done
menu_store=$(mktemp -d)
printf 'pref set Policy int 1\npref set levelAt int 14\npref set levelCompleted int 13\nquit\n' > "$maps/menu-store.txt"
"${program[@]}" --script "$maps/menu-store.txt" --save-dir "$menu_store" >/dev/null
listshot() {
  local store; store=$(mktemp -d)
  cp -r "$menu_store/." "$store/"
  xvfb-run -a -s "-screen 0 1920x1080x24" "${program[@]}" --save-dir "$store" "$@" 2>&1 | grep -E "screenshot|fail" || true
}
listshot --press PlayButton --screenshot docs/menus/levels-open.png --frames 30
listshot --press PlayButton --press nextButton --screenshot docs/menus/levels-locked.png --frames 40
shoot --map "$maps/gameover.tmj" --screenshot docs/screenshot-gameover.png --frames 260
# the house video, asked for from the game-over screen as soon as it is up (each try ten frames apart)
video=(); for _ in $(seq 20); do video+=(--press adsButtonover); done
shoot --map "$maps/gameover.tmj" "${video[@]}" --screenshot docs/screenshot-video.png --frames 330
# a double jump over a snail in a tall level, from the level's own replay: the camera keeps the floor in view
shoot --replay levels/replays/level38.replay --screenshot docs/screenshot-jump.png --frames 478
# a map that cannot be opened: the level list says so in plain words
shoot --map "$maps/broken.tmj" --screenshot docs/screenshot-maperror.png --frames 60
shoot --map "$maps/hint.tmj" --screenshot docs/screenshot-hint.png --frames 200
shoot --map "$maps/ending.tmj" --screenshot docs/menus/ending.png --frames 500

play() {
  "${program[@]}" --save-dir "$(mktemp -d)" --level 1 --screenshot docs/screenshot-level.png --frames 235 > /tmp/skyhop-shot.log 2>&1 &
  local pid=$!
  local w; w=$(xdotool search --sync --name '^Skyhop$' | head -n 1)
  sleep 2.2
  xdotool mousemove --window "$w" 640 60 keydown Right sleep 0.5 keydown space sleep 0.25 keyup space sleep 1.5
  wait "$pid" || true
  xdotool keyup Right || true
  grep -E "screenshot|fail" /tmp/skyhop-shot.log || true
}
xvfb-run -a -s "-screen 0 1920x1080x24" bash -c "$(declare -p program); $(declare -f play); play"

# a run of a few steps to the finish: the panel opens a second later and counts up for 1.2 seconds
held() {
  local frames=$1 shot=$2; shift 2
  "${program[@]}" --save-dir "$(mktemp -d)" "${@:1:2}" --screenshot "$shot" --frames "$frames" > /tmp/skyhop-shot.log 2>&1 &
  local pid=$!
  local w; w=$(xdotool search --sync --name '^Skyhop$' | head -n 1)
  sleep 2.2
  xdotool mousemove --window "$w" 640 60 "${@:3}"
  wait "$pid" || true
  xdotool keyup Right || true
  grep -E "screenshot|fail" /tmp/skyhop-shot.log || true
}
xvfb-run -a -s "-screen 0 1920x1080x24" bash -c "$(declare -p program maps); $(declare -f held); held 400 docs/screenshot-complete.png --map \"\$maps/complete.tmj\" keydown Right"

# the pause menu: Escape a moment after the start
keys() {
  local shot=$1 frames=$2; shift 2
  "${program[@]}" --save-dir "$(mktemp -d)" --level 1 --screenshot "$shot" --frames "$frames" > /tmp/skyhop-shot.log 2>&1 &
  local pid=$!
  local w; w=$(xdotool search --sync --name '^Skyhop$' | head -n 1)
  xdotool mousemove --window "$w" 640 60 "$@"
  wait "$pid" || true
  xdotool keyup Right || true
  grep -E "screenshot|fail" /tmp/skyhop-shot.log || true
}
xvfb-run -a -s "-screen 0 1920x1080x24" bash -c "$(declare -p program); $(declare -f keys); keys docs/screenshot-pause.png 200 sleep 2.4 keydown Escape sleep 0.2 keyup Escape"
bash "$(dirname "$0")/shop.sh"
