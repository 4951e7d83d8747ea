#!/bin/sh
# Prepares the store that docs/scripts/sniper-armory-tour.txt plays on: a later launch (consent answered, the
# first-launch defaults written, the welcome gift taken), 5000 cash, 500 gold, missions 2 to 5 open, level 2.
#   sh docs/scripts/sniper-armory-store.sh /tmp/store
#   ironshift --store /tmp/store --clock 2026-12-23T12:00:00Z --script docs/scripts/sniper-armory-tour.txt --frames 30 --report r.json
# An existing store in that folder is kept aside as progress.json.before, never overwritten silently.
set -eu
dir=${1:?usage: sniper-armory-store.sh FOLDER}
mkdir -p "$dir"
[ -f "$dir/progress.json" ] && mv "$dir/progress.json" "$dir/progress.json.before"
cat > "$dir/progress.json" <<'JSON'
{
  "format": 1,
  "values": {
    "FirstTime": { "int": -1 },
    "IsFirstTime": { "int": 1 },
    "init": { "int": 1 },
    "quality": { "int": 1 },
    "sensitivity": { "float": "5" },
    "volume": { "float": "1" },
    "nextmission": { "int": 1 },
    "currentmission": { "int": 1 },
    "practice": { "int": 1 },
    "ingamesniper": { "int": 1 },
    "cash": { "int": 5000 },
    "gold": { "int": 500 },
    "mission1": { "int": 1 },
    "mission2": { "int": 1 },
    "mission3": { "int": 1 },
    "mission4": { "int": 1 },
    "mission5": { "int": 1 },
    "xplevel": { "int": 2 }
  }
}
JSON
echo "store prepared in $dir"
