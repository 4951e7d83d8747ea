#!/bin/sh
# Takes one 1280x720 screenshot of every game scene, quality 2, for the art page's before/after table.
# Every shot starts on its own fresh copy of a returning player's store, with a fixed clock, seed and frame
# time, so two builds shot with it show the same frame.
#   sh docs/scripts/scene-shots.sh src/Ironshift.Desktop/bin/Release/net10.0 /tmp/scene-shots after [PATTERN]
# The PNGs land in OUT as scene-<TAG>-<name>.png; a run that fails is named on stderr and the rest go on.
set -u
bin=${1:?usage: scene-shots.sh BIN_DIR OUT_DIR TAG}
out=${2:?usage: scene-shots.sh BIN_DIR OUT_DIR TAG}
tag=${3:?usage: scene-shots.sh BIN_DIR OUT_DIR TAG}
only=${4:-*}   # a pattern, to retake some shots only: 'SniperLevel-*'
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# store MISSION [ENTRIES]: a returning player (consent answered, gift taken, quality 2 kept) about to play MISSION
store() {
  rm -rf "$work/store" && mkdir -p "$work/store"
  cat > "$work/store/progress.json" <<JSON
{
  "format": 1,
  "values": {
    "FirstTime": { "int": -1 }, "IsFirstTime": { "int": 1 }, "init": { "int": 1 },
    "quality": { "int": 3 }, "sensitivity": { "float": "5" }, "volume": { "float": "0" },
    "nextmission": { "int": $1 }, "currentmission": { "int": $1 }, "levelnumber": { "int": $1 },
    "practice": { "int": 1 }, "ingamesniper": { "int": 1 }, "cash": { "int": 5000 }, "gold": { "int": 500 },
    "mission1": { "int": 1 }, "mission2": { "int": 1 }, "mission3": { "int": 1 }, "xplevel": { "int": 2 },
    $2 "Tutorial": { "int": 2 }, "selectedregion": { "int": 1 }, "userName": { "text": "Ada" }
  }
}
JSON
}

# shot NAME SCENE MISSION FRAMES [SCRIPT_LINES] [STORE_ENTRIES]: the scene FRAMES frames in (after the script,
# when there is one)
shot() {
  name=$1 scene=$2 frames=$4 steps=${5:-} entries=${6:-}
  case $name in $only) ;; *) return 0 ;; esac
  store "$3" "$entries"
  set -- --scene "$scene" --store "$work/store" --clock 2026-12-23T12:00:00Z --seed 1 --fixed-dt 0.0166667 \
         --window 1280x720 --frames "$frames" --screenshot "$out/scene-$tag-$name.png"
  if [ -n "$steps" ]; then printf '%s\n' "$steps" > "$work/script.txt"; set -- "$@" --script "$work/script.txt"; fi
  xvfb-run -a -s "-screen 0 1280x720x24" "$bin/ironshift" "$@" > "$work/log.txt" 2>&1 \
    || { echo "scene-shots: $name failed:" >&2; tail -5 "$work/log.txt" >&2; }
}

skip="at 10 key down Enter
after 2 key up Enter"
shot Loading Loading 1 4
shot SniperLevel-mission1 SniperLevel 1 240 "at 330 tap OnStartMission"
shot SniperLevel-mission9 SniperLevel 9 240 "at 330 tap OnStartMission"
shot SniperLevel-mission19 SniperLevel 19 240 "at 330 tap OnStartMission"
shot SniperMenu SniperMenu 1 180
shot Armory Armory 1 180
shot Barracks Barracks 1 180
shot Station Station 1 180
shot StartUp StartUp 1 180
shot Menu Menu 1 180
shot ModeSelection "Mode Selection" 1 180
shot RobotShop "Robot Shop" 1 180
shot LevelSelection "Level Selection" 1 180
shot GamePlay-robot GamePlay 1 180
shot GamePlay-car GamePlay 1 170 "at 10 tap robotToCar"
shot GamePlay-dragon GamePlay 1 170 "at 10 tap robotToDragon"
shot GamePlay-survival GamePlay 1 180 "" '"ModeNum": { "int": 2 },'
shot GamePlay-story GamePlay 1 300 "" '"ModeNum": { "int": 4 },'
shot MechMode MechMode 1 180
shot Wrestling 01_Game 1 180
shot racingMode-intro racingMode 1 180
shot racingMode racingMode 1 170 "$skip"
shot RfpsTest-intro RfpsTest 1 180
shot RfpsTest RfpsTest 1 170 "$skip"
