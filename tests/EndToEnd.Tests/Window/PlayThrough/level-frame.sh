#!/usr/bin/env bash
# Plays the level's frame in a real window, from the main menu: the loading screen, the first
# message, the intro overlay and the control tip, the pause panel with the sound stopped, resume,
# back to the menu, the level again, a restart; then in the house a task prompt, the mirror's
# teleport, the wall clock, the blinking hallway lamp, the eyes closed on the timed ghost and the
# empty battery refilled by the host's interlude. It leaves the screenshots, the state dumps, the
# log and the recorded sound in OUT and prints the figures that tell whether each part worked.
#
#   tests/EndToEnd.Tests/Window/PlayThrough/level-frame.sh OUT
#
# Needs the .NET SDK, Xvfb (unless DISPLAY is set), ImageMagick and python3; PulseAudio,
# pulseaudio-utils and sox for the sound (without them the run is silent and says so). It takes a
# few minutes: the frame counts are sized for a window held to 30 frames a second (the run's
# settings file caps it), so a slower machine only waits longer in real time.
set -euo pipefail

out=$(realpath -m "${1:?usage: level-frame.sh OUT}")
repo=$(cd "$(dirname "$0")/../../../.." && pwd)
rm -rf "$out"
mkdir -p "$out/data/Nighthouse"
cd "$out"
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  if [[ -n "${pulse_home:-}" ]]; then XDG_RUNTIME_DIR=$pulse_home pulseaudio --kill 2>/dev/null || true; fi
}
trap cleanup EXIT

# The brightness check is answered; 30 frames a second at most, so the waits below are long enough.
printf 'brightness_checked = true\nframe_rate_cap = 30\n' > data/Nighthouse/settings.ini

if [[ -z "${DISPLAY:-}" ]]; then
  exec {fd}< <(Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp 2>xvfb.log)
  pids+=($!)
  read -r -u "$fd" number
  export DISPLAY=":$number"
fi

sound=no
if command -v pulseaudio >/dev/null && command -v parec >/dev/null && command -v sox >/dev/null; then
  pulse_home=$(mktemp -d)
  XDG_RUNTIME_DIR=$pulse_home pulseaudio -D -n --exit-idle-time=-1 \
    --load="module-null-sink sink_name=levelframe" --load=module-native-protocol-unix 2>pulse.log
  export PULSE_SERVER="unix:$pulse_home/pulse/native"
  for _ in $(seq 100); do [[ -S $pulse_home/pulse/native ]] && break; sleep 0.1; done
  parec -d levelframe.monitor --latency-msec=20 --raw --format=s16le --channels=2 --rate=44100 > sound.raw &
  recorder=$!
  pids+=("$recorder")
  date +%s.%N > sound.start
  sound=yes
else
  echo "no PulseAudio, parec or sox: the run is silent and the pause's sound is not measured"
fi

# ---- The script. Frame numbers; a state dump is NAME.json, a screenshot NAME.png. ----
{
cat <<'SCRIPT'
# The menu, its loading screen, the level's first message over the intro and the control tip.
10 screenshot a01_menu.png
15 click /Canvas/Background/Start
16 screenshot a02_loading.png
20 screenshot a03_first_message.png
20 state a03.json
25 click /Canvas/tips/Frame/CloseTips
60 screenshot a04_intro_and_tip.png
110 screenshot a05_intro_half.png
220 screenshot a06_intro_button.png
230 click /Canvas/StartScene/Close
232 screenshot a07_level.png
232 state a07.json
# Pause: the sound before, while paused and after the resume.
300 screenshot a08_sound_before_1.png
420 screenshot a09_sound_before_2.png
422 key-down Escape
423 key-up Escape
426 screenshot a10_paused_1.png
426 state a10.json
546 screenshot a11_paused_2.png
550 click /Canvas/PausePanel/Resume
554 screenshot a12_resumed_1.png
554 state a12.json
674 screenshot a13_resumed_2.png
# Back to the menu, the level again, and a restart from its pause panel.
680 key-down Escape
681 key-up Escape
684 screenshot a14_paused_for_menu.png
686 click /Canvas/PausePanel/Menu
690 screenshot a15_menu_again.png
690 state a15.json
700 click /Canvas/Background/Start
705 screenshot a16_level_again.png
710 click /Canvas/tips/Frame/CloseTips
900 click /Canvas/StartScene/Close
910 key-down Escape
911 key-up Escape
914 screenshot a17_paused_for_restart.png
916 click /Canvas/PausePanel/Restart
920 screenshot a18_restarted.png
920 state a18.json
925 click /Canvas/tips/Frame/CloseTips
1115 click /Canvas/StartScene/Close
1125 screenshot b01_level.png
1125 state b01.json
# The bedroom: the drawer, the flashlight, the battery hint.
1130 place 2.4 0 6.6 0 -90
1135 place 2.4 0 6.6 0 51
1139 key-down E
1140 key-up E
1180 place 2.4 0 6.6 0 -90
1185 place 2.4 0 6.6 0 59
1189 key-down E
1190 key-up E
1260 screenshot b02_battery_hint.png
1260 state b02.json
1265 click /Canvas/tips/Frame/CloseTips
# The first task, at the locked bedroom door.
1275 place 2.5 0 4.35 180 0
1279 screenshot b03_task.png
1279 state b03.json
1285 click /Canvas/TaskPrompt/TipsPanel/Frame/Continue
1290 place 2.5 0 6 180 0
1294 screenshot b04_task_closed.png
# The bathroom mirror: the red flash, then the dark copy of the hallway, and its mirror back.
1300 place 6.6 0 5.9 -90 0
1305 screenshot b05_mirror.png
1308 place 5.9 0 5.9 -90 0
1312 screenshot b06_flash.png
1312 state b06.json
1400 screenshot b07_teleported.png
1400 state b07.json
1410 place 9.3 0 31 90 0
1510 screenshot b08_back.png
1510 state b08.json
# The wall clock in the living room, by the flashlight.
1520 place 1.8 0 0.6 0 -14
1522 key-down F
1523 key-up F
1532 screenshot b09_clock.png
1532 state b09.json
1540 key-down F
1541 key-up F
# The blinking lamp in the hallway: its wall in eight frames.
1550 place 15.4 0 2.3 -20 -12
1560 screenshot b10_lamp_0.png
1563 screenshot b10_lamp_1.png
1566 screenshot b10_lamp_2.png
1569 screenshot b10_lamp_3.png
1572 screenshot b10_lamp_4.png
1575 screenshot b10_lamp_5.png
1578 screenshot b10_lamp_6.png
1581 screenshot b10_lamp_7.png
# The first scare wakes the timed ghost (30 to 40 s); the player waits for it in the locked bedroom.
1590 place 8.5 0 3 90 0
1596 state c00_scare.json
1598 place 2.5 0 6.2 180 0
SCRIPT
# The close-eyes key every 5 frames and a screenshot every 12 from 10 s after the scare (at 30
# frames a second the ghost comes at frame 900 to 1200 after it; at 10 frames a second at 300 to 400).
# Each press while the eyes are shut keeps them shut; they open 1.5 s after the last press.
for k in $(seq 250 5 1299); do echo "$((1598 + k)) key-down C"; echo "$((1599 + k)) key-up C"; done
for k in $(seq 252 12 1400); do printf '%d screenshot c_eyes_%04d.png\n' $((1598 + k)) "$k"; done
echo "3000 state c99_eyes_done.json"
# The light on until the battery is empty (27 s of its charge is left); Enter presses the refill
# panel's video button whenever it is up, and the host's interlude refills the battery.
echo "3010 key-down F"
echo "3011 key-up F"
for k in $(seq 240 10 999); do printf '%d screenshot d_battery_%04d.png\n' $((3010 + k - 1)) "$k"; echo "$((3010 + k)) key-down Enter"; echo "$((3011 + k)) key-up Enter"; done
echo "4020 state d99_end.json"
echo "4020 screenshot d99_end.png"
echo "4025 quit"
} | grep -v '^#' | sort -n -s -k1,1 > play.txt

# The window's own screenshots are of whole frames; the loading bar is drawn between them, so the
# screen is captured from outside until the level's first picture is there.
( while [[ ! -e a03_first_message.png ]]; do import -window root "loading_$(date +%s.%N).png" 2>/dev/null || true; sleep 0.2; done ) &
pids+=($!)

XDG_DATA_HOME="$out/data" dotnet run --project "$repo/app" -- \
  --scene 1 --script play.txt --log log.txt --size 1280x720 --seed 7 --clock 2026-12-23T09:30:00 > game.txt 2>&1 \
  || { echo "the game failed:"; tail -20 game.txt; exit 1; }

# ---- The figures. ----
luma() { convert "$1" -crop "$2" -colorspace Gray -format '%[fx:mean*255]' info:; }
state() { python3 - "$@" <<'PY'
import json, sys
d = json.load(open(sys.argv[1] + ".json"))
objects = {o["path"]: o for o in d["objects"]}
for path in sys.argv[2:]:
    o = objects.get(path)
    print(f"  {path}: " + ("absent" if o is None else ("shown" if o["activeInScene"] else "hidden") + f" at {[round(v, 2) for v in o['position']]} turned {[round(v) for v in o['euler']]}"))
print(f"  scene {d['scene']}, time scale {d['timeScale']}, game time {d['time']:.1f} s")
PY
}

echo "loading bar: $(for f in loading_*.png; do luma "$f" 516x10+382+425; echo; done | awk '$1 > 60' | wc -l) outside pictures show its fill"
echo "first message, intro and tip (a03):"; state a03 /Canvas/tips /Canvas/StartScene /Canvas/ControlTip
echo "pause (a10):"; state a10 /Canvas/PausePanel
echo "resumed (a12):"; state a12 /Canvas/PausePanel /Canvas/ControlTip
echo "menu again (a15):"; state a15 /Menu
echo "restarted (a18):"; state a18 /Canvas/tips /Canvas/StartScene /Canvas/PausePanel
echo "task (b03):"; state b03 /Canvas/TaskPrompt/TipsPanel
echo "teleport: flash (b06), arrived (b07)"; state b06 /FPSController; state b07 /FPSController
echo "clock (b09), with --clock 09:30:00 and the real time since the start:"; state b09 /House/LivingRoom/WallClock/HourHand /House/LivingRoom/WallClock/MinuteHand /House/LivingRoom/WallClock/SecondHand
echo "lamp wall brightness (mean luminance of 700x300+100+300): $(for i in 0 1 2 3 4 5 6 7; do printf '%.1f ' "$(luma b10_lamp_$i.png 700x300+100+300)"; done)"
echo "eyes (the band 1280x200+0+260; about 4 when the lids are shut):"
for f in c_eyes_*.png; do printf '%s %.1f\n' "$f" "$(luma "$f" 1280x200+0+260)"; done \
  | awk '{ shut = $2 < 6 } shut && !was { print "  shut from", $1 } !shut && was { print "  open again from", $1 } { was = shut }'
echo "  log: $(grep -c '^刷新时间$' log.txt) closings, $(grep -c '^刷新$' log.txt) countdowns drawn (one at the scare, one when the eyes opened)"
echo "battery: $(grep -c '^视频广告$' log.txt) video asked, $(grep -c 'callback ShowVideoAD_CallBack' log.txt) refill callback"; state d99_end /Canvas/MoreBattery

if [[ $sound == yes ]]; then
  kill "$recorder" 2>/dev/null || true
  start=$(cat sound.start)
  # A screenshot's file is written about a second after its frame (the picture waits for the
  # baked light), so each window starts a second after its first picture and ends two before its last.
  level() {
    local from to
    from=$(echo "$(stat -c %.Y "$1") - $start + 1" | bc); to=$(echo "$(stat -c %.Y "$2") - $start - 2" | bc)
    sox -t raw -r 44100 -e signed -b 16 -c 2 sound.raw -n trim "$from" "=$to" stat 2>&1 | awk -v f="$from" -v t="$to" '/RMS +amplitude/ { printf "RMS %.4f of full scale over %.1f s to %.1f s\n", $3, f, t }'
  }
  echo "sound before the pause: $(level a08_sound_before_1.png a09_sound_before_2.png)"
  echo "sound while paused:     $(level a10_paused_1.png a11_paused_2.png)"
  echo "sound after resuming:   $(level a12_resumed_1.png a13_resumed_2.png)"
fi
