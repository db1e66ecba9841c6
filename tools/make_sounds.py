#!/usr/bin/python3
"""Regenerates every sound under assets/Sound/: the spoken tile names and call words (two voice
sets, two voices each), the win sounds, the result screen's win and loss sounds, the reward popup's coins, the table effects
and the two music loops.

Voices come from espeak-ng (Mandarin, pinyin input); everything else is synthesised here with the
standard library only. sox trims and levels the voices, oggenc compresses everything to Ogg Vorbis.
Usage: make_sounds.py [--effects-only] [output root, default <repo>/assets]
"""

import math
import os
import random
import shutil
import struct
import subprocess
import sys
import tempfile
import wave

HERE = os.path.dirname(os.path.abspath(__file__))
ARGS = [a for a in sys.argv[1:] if not a.startswith("--")]
# --effects-only keeps the voices and remakes the rest (quick while tuning the music).
EFFECTS_ONLY = "--effects-only" in sys.argv[1:]
OUT = os.path.abspath(ARGS[0] if ARGS else os.path.join(HERE, "..", "assets"))
SOUND = os.path.join(OUT, "Sound")

VOICE = "cmn-latn-pinyin"
# (clip prefix, espeak voice variant, pitch 0-99). Female names carry "_g_", the game's mark for a female clip.
SPEAKERS = [("m_", "", 42), ("f_g_", "+f3", 58)]
SPEED = 155

NUMBERS = ["yi", "er", "san", "si", "wu", "liu", "qi", "ba", "jiu"]
SUITS = ["wan", "tiao", "tong"]
CALLS = ["chi", "peng", "gang", "angang", "hu", "zimo", "ting"]

# Mandarin: the standard tones, phrases read whole so espeak-ng applies its own tone sandhi.
MANDARIN_NUMBERS = ["yi1", "er4", "san1", "si4", "wu3", "liu4", "qi1", "ba1", "jiu3"]
MANDARIN_SUITS = {"wan": "wan4", "tiao": "tiao2", "tong": "tong3"}
MANDARIN_CALLS = {
    "chi": "chi1", "peng": "peng4", "gang": "gang4", "angang": "an4 gang4",
    "hu": "hu2", "zimo": "zi4 mo1", "ting": "ting1",
}

# Sichuanese (Chengdu) readings: the syllable and its tone class. Classes: yinping (55),
# yangping (21, which also takes the old entering tone: 一 六 七 八 吃), shang (53), qu (213).
# Sichuanese features kept: 六 lu, 吃 ci (no retroflex), 胡 fu (h before u is f), 听 tin (-ing is -in).
SICHUAN_NUMBERS = [("yi", "yangping"), ("er", "qu"), ("san", "yinping"), ("si", "qu"), ("wu", "shang"),
                   ("lu", "yangping"), ("qi", "yangping"), ("ba", "yangping"), ("jiu", "shang")]
SICHUAN_SUITS = {"wan": ("wan", "qu"), "tiao": ("tiao", "yangping"), "tong": ("tong", "yangping")}
SICHUAN_CALLS = {
    "chi": [("ci", "yangping")], "peng": [("peng", "qu")], "gang": [("gang", "qu")],
    "angang": [("an", "qu"), ("gang", "qu")], "hu": [("fu", "yangping")],
    "zimo": [("zi", "qu"), ("mo", "yinping")], "ting": [("tin", "yinping")],
}
# Each class drawn with the Mandarin tone whose shape is closest, raised or lowered with espeak-ng's
# base pitch: 55 high level = tone 1; 21 low fall = tone 4 from a low base; 53 high fall = tone 4;
# 213 low dip = tone 3 from a lower base. Syllables are spoken one by one so that no Mandarin sandhi applies.
SICHUAN_TONES = {"yinping": ("1", 0), "yangping": ("4", -22), "shang": ("4", 4), "qu": ("3", -12)}

RATE = 22050


def run(*cmd):
    subprocess.run(cmd, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def speak(text, variant, pitch, path):
    run("espeak-ng", "-v", VOICE + variant, "-p", str(max(0, min(99, pitch))), "-s", str(SPEED), "-w", path, text)


def tidy(src, dst):
    """Mono 22 kHz, silence cut at both ends, levelled, short fades so clips never click."""
    run("sox", "-D", src, "-r", str(RATE), "-c", "1", "-b", "16", dst,
        "silence", "1", "0.01", "0.4%", "reverse", "silence", "1", "0.01", "0.4%", "reverse",
        "norm", "-2", "reverse", "fade", "t", "0.03", "reverse", "fade", "t", "0.004", "pad", "0.01", "0.06")


def concat(parts, dst):
    """Syllables back to back, as one word."""
    run("sox", "-D", *parts, dst, "pad", "0", "0.015")


def encode(wav, ogg, quality):
    os.makedirs(os.path.dirname(ogg), exist_ok=True)
    # A fixed stream serial keeps regenerated files identical.
    run("oggenc", "-Q", "-s", "1", "-q", str(quality), "-o", ogg, wav)


def voice_clip(tmp, name, folder, mandarin=None, sichuan=None):
    for prefix, variant, pitch in SPEAKERS:
        raw = os.path.join(tmp, "raw.wav")
        if mandarin is not None:
            speak(mandarin, variant, pitch, raw)
        else:
            parts = []
            for i, (syllable, cls) in enumerate(sichuan):
                tone, shift = SICHUAN_TONES[cls]
                part = os.path.join(tmp, f"syl{i}.wav")
                speak(syllable + tone, variant, pitch + shift, os.path.join(tmp, "one.wav"))
                run("sox", "-D", os.path.join(tmp, "one.wav"), part,
                    "silence", "1", "0.01", "0.4%", "reverse", "silence", "1", "0.01", "0.4%", "reverse")
                parts.append(part)
            if len(parts) == 1:
                shutil.copy(parts[0], raw)
            else:
                concat(parts, raw)
        clean = os.path.join(tmp, "clean.wav")
        tidy(raw, clean)
        encode(clean, os.path.join(SOUND, folder, prefix + name + ".ogg"), 0)


def make_voices(tmp):
    for n in range(9):
        for suit in SUITS:
            key = f"{n + 1}{suit}"
            voice_clip(tmp, key, "Default/Tile", mandarin=MANDARIN_NUMBERS[n] + " " + MANDARIN_SUITS[suit])
            voice_clip(tmp, key, "SiChuan/Tile", sichuan=[SICHUAN_NUMBERS[n], SICHUAN_SUITS[suit]])
    for call in CALLS:
        voice_clip(tmp, call, "Default/Action", mandarin=MANDARIN_CALLS[call])
        voice_clip(tmp, call, "SiChuan/Action", sichuan=SICHUAN_CALLS[call])


# ---- synthesis ----

def midi_hz(m):
    return 440.0 * 2 ** ((m - 69) / 12)


def write_wav(path, samples, rate, level=0.89):
    """16-bit mono, scaled so the loudest sample is at the given level."""
    peak = max(1e-9, max(abs(s) for s in samples))
    scale = level / peak
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(b"".join(struct.pack("<h", int(s * scale * 32767)) for s in samples))


def pluck(buf, start, hz, seconds, gain, rate, rng, brightness=0.5, wrap=False):
    """Karplus-Strong string: a zither-like pluck. With wrap the tail continues at the buffer's start."""
    period = max(2, int(round(rate / hz)))
    line = [rng.uniform(-1, 1) for _ in range(period)]
    # A softer attack: average the noise once.
    line = [(line[i] + line[i - 1]) * 0.5 for i in range(period)]
    n = int(seconds * rate)
    length = len(buf)
    decay = 0.996
    prev = 0.0
    for i in range(n):
        j = i % period
        cur = line[j]
        nxt = line[(j + 1) % period]
        line[j] = decay * (brightness * cur + (1 - brightness) * (cur + nxt) * 0.5)
        env = 1.0 if i > 40 else i / 40
        s = cur * gain * env
        # A one-pole low-pass rounds the string off.
        prev = prev + 0.45 * (s - prev)
        k = start + i
        if k >= length:
            if not wrap:
                break
            k %= length
        buf[k] += prev


def bell(buf, start, hz, seconds, gain, rate, wrap=False):
    """A soft bell: a few inharmonic partials with exponential decays."""
    partials = [(1.0, 1.0, 1.6), (2.0, 0.35, 2.5), (2.76, 0.18, 3.5), (5.4, 0.06, 6.0)]
    n = int(seconds * rate)
    length = len(buf)
    for i in range(n):
        t = i / rate
        s = 0.0
        for ratio, amp, speed in partials:
            s += amp * math.exp(-speed * t) * math.sin(2 * math.pi * hz * ratio * t)
        attack = min(1.0, i / (0.004 * rate))
        k = start + i
        if k >= length:
            if not wrap:
                break
            k %= length
        buf[k] += s * gain * attack


def pad_tone(buf, start, hz, seconds, gain, rate, wrap=False):
    """A warm sustained tone (two detuned sines) with slow swells, for the bass and the drone."""
    n = int(seconds * rate)
    length = len(buf)
    for i in range(n):
        t = i / rate
        env = math.sin(math.pi * i / n) ** 2
        s = math.sin(2 * math.pi * hz * t) + 0.5 * math.sin(2 * math.pi * hz * 1.003 * t) \
            + 0.2 * math.sin(2 * math.pi * hz * 2 * t)
        k = start + i
        if k >= length:
            if not wrap:
                break
            k %= length
        buf[k] += s * env * gain


def echo(buf, delay, feedback, rate, rounds=4):
    """A circular echo, so the loop's end feeds its start."""
    d = int(delay * rate)
    out = list(buf)
    length = len(buf)
    level = feedback
    for r in range(1, rounds + 1):
        shift = d * r
        for i in range(length):
            out[(i + shift) % length] += buf[i] * level
        level *= feedback
    return out


def music_loop(path, bpm, root, melody, bass, seed, rate=32000):
    """Pentatonic loop. Beats are a whole number of samples and every tail wraps to the start,
    so the last sample runs straight into the first."""
    rng = random.Random(seed)
    beat = int(round(rate * 60 / bpm))
    beats = 32
    buf = [0.0] * (beat * beats)
    scale = [0, 2, 4, 7, 9]

    def pitch(degree):
        octave, step = divmod(degree, 5)
        return root + 12 * octave + scale[step]

    half = beat // 2
    pos = 0
    for degree, halves in melody:
        if degree is not None:
            pluck(buf, pos, midi_hz(pitch(degree)), halves * half / rate + 1.4, 0.55, rate, rng, wrap=True)
        pos += halves * half
    assert pos == len(buf), (pos, len(buf))
    for bar, degree in enumerate(bass):
        start = bar * beat * 4
        pad_tone(buf, start, midi_hz(pitch(degree) - 24), 4 * beat / rate, 0.12, rate, wrap=True)
        bell(buf, start, midi_hz(pitch(degree) + 12), 2.5, 0.08, rate, wrap=True)
    # A soft pulse on each beat keeps the time.
    for b in range(beats):
        pluck(buf, b * beat, midi_hz(pitch(bass[b // 4]) - 12), 0.5, 0.12 if b % 2 else 0.2, rate, rng, 0.2, wrap=True)
    buf = echo(buf, 60 / bpm * 0.75, 0.28, rate)
    # Music sits under the voices: about 8 dB below them.
    write_wav(path, buf, rate, 0.35)


LOBBY_MELODY = [  # (scale degree from the root, length in half beats); None is a rest. 64 half beats.
    (5, 2), (7, 1), (8, 1), (9, 2), (8, 2), (7, 2), (5, 2), (6, 4),
    (4, 2), (5, 1), (6, 1), (7, 2), (5, 2), (4, 2), (2, 2), (3, 4),
    (5, 2), (7, 1), (8, 1), (9, 2), (10, 2), (9, 2), (8, 2), (7, 4),
    (6, 2), (5, 2), (4, 1), (3, 1), (2, 2), (4, 2), (5, 4), (None, 2),
]
LOBBY_BASS = [0, 3, 0, 4, 0, 3, 1, 0]

GAME_MELODY = [  # calmer: longer notes, lower, room for the voices.
    (2, 4), (4, 2), (3, 2), (2, 4), (0, 4),
    (1, 4), (2, 2), (4, 2), (3, 6), (None, 2),
    (2, 4), (4, 2), (5, 2), (6, 4), (5, 4),
    (4, 4), (3, 2), (1, 2), (2, 6), (None, 2),
]
GAME_BASS = [0, 1, 3, 2, 0, 1, 4, 0]


def fanfare(path, notes, rate=32000, tail=1.6, seed=3):
    """A win sound: plucked and belled pentatonic notes, then a held chord."""
    rng = random.Random(seed)
    total = notes[-1][0] + tail
    buf = [0.0] * int(total * rate)
    for at, midis, gain in notes:
        for m in midis:
            bell(buf, int(at * rate), midi_hz(m), total - at, gain, rate)
            pluck(buf, int(at * rate), midi_hz(m), total - at, gain * 0.8, rate, rng, 0.6)
    fade = int(0.25 * rate)
    for i in range(fade):
        buf[-1 - i] *= i / fade
    write_wav(path, buf, rate)


def lament(path, notes, rate=32000, tail=1.4):
    """A loss sound: soft bells falling in a minor line over a low held tone."""
    total = notes[-1][0] + tail
    buf = [0.0] * int(total * rate)
    for at, midis, gain in notes:
        for m in midis:
            bell(buf, int(at * rate), midi_hz(m), total - at, gain, rate)
    pad_tone(buf, 0, midi_hz(notes[-1][1][0] - 12), total, 0.18, rate)
    fade = int(0.3 * rate)
    for i in range(fade):
        buf[-1 - i] *= i / fade
    write_wav(path, buf, rate, level=0.7)


def coins(path, rate=32000):
    """Coins poured out: quick high bell pings that thin out."""
    rng = random.Random(21)
    buf = [0.0] * int(1.2 * rate)
    t = 0.0
    for i in range(16):
        bell(buf, int(t * rate), midi_hz(rng.choice([91, 93, 96, 98, 100])), 0.6, 0.5 * 0.9 ** i, rate)
        t += rng.uniform(0.03, 0.07)
    fade = int(0.2 * rate)
    for i in range(fade):
        buf[-1 - i] *= i / fade
    write_wav(path, buf, rate, level=0.6)


def knock(buf, start, hz, gain, rate, rng, length=0.05, noise=0.6):
    """A hard short knock: a damped resonance plus a burst of noise."""
    n = int(length * rate)
    for i in range(n):
        t = i / rate
        env = math.exp(-t * 90)
        s = math.sin(2 * math.pi * hz * t) * env + noise * rng.uniform(-1, 1) * math.exp(-t * 300)
        k = start + i
        if k < len(buf):
            buf[k] += s * gain


def dice(path, rate=32000):
    """Two dice rattling and settling: knocks that come faster and softer."""
    rng = random.Random(11)
    buf = [0.0] * int(0.9 * rate)
    t = 0.0
    gap = 0.07
    gain = 1.0
    for _ in range(14):
        for _ in range(2):
            knock(buf, int((t + rng.uniform(0, 0.02)) * rate), rng.uniform(1800, 3200), gain * rng.uniform(0.6, 1), rate, rng, 0.035)
        t += gap * rng.uniform(0.7, 1.3)
        gap *= 0.88
        gain *= 0.84
    write_wav(path, buf, rate)


def click(path, rate=32000):
    """A tile put down on the table: one low knock and a bright edge."""
    rng = random.Random(5)
    buf = [0.0] * int(0.12 * rate)
    knock(buf, 0, 900, 1.0, rate, rng, 0.09, 0.4)
    knock(buf, int(0.004 * rate), 2600, 0.35, rate, rng, 0.04, 0.2)
    write_wav(path, buf, rate)


def make_effects(tmp):
    jobs = [
        # Self-drawn win: a rising run to a bright chord.
        ("Effect/hu_zimo", lambda p: fanfare(p, [(0.0, [72], 0.5), (0.09, [74], 0.5), (0.18, [76], 0.5), (0.27, [79], 0.5),
                                                (0.36, [81], 0.5), (0.5, [72, 76, 79, 84], 0.35)])),
        # Win on a discard: two strong strikes, then the chord.
        ("Effect/hu_dianpao", lambda p: fanfare(p, [(0.0, [67, 74], 0.5), (0.16, [69, 76], 0.5), (0.34, [67, 72, 76, 79], 0.35)], seed=4)),
        # The result screen: a round won climbs to a held major chord, a round lost falls to a low minor one.
        ("Result/win", lambda p: fanfare(p, [(0.0, [67], 0.45), (0.12, [72], 0.45), (0.24, [76], 0.45), (0.36, [79], 0.5),
                                             (0.6, [72, 76, 79, 84], 0.3)], tail=1.3, seed=7)),
        ("Result/lose", lambda p: lament(p, [(0.0, [72], 0.5), (0.28, [70], 0.45), (0.56, [67], 0.45), (0.9, [60, 63, 67], 0.3)])),
        # The reward popup: coins poured out.
        ("Reward/coins", coins),
        ("Effect/dice", dice),
        ("Effect/click", click),
        ("Music/lobby", lambda p: music_loop(p, 128, 62, LOBBY_MELODY, LOBBY_BASS, 1)),
        ("Music/game", lambda p: music_loop(p, 120, 57, GAME_MELODY, GAME_BASS, 2)),
    ]
    for name, build in jobs:
        wav = os.path.join(tmp, "fx.wav")
        build(wav)
        encode(wav, os.path.join(SOUND, name + ".ogg"), 1 if name.startswith("Music") else 2)


def main():
    for tool in ("espeak-ng", "sox", "oggenc"):
        if shutil.which(tool) is None:
            sys.exit(f"make-sounds: {tool} is missing")
    for sub in ("Effect", "Result", "Reward", "Music") if EFFECTS_ONLY else ("Default", "SiChuan", "Effect", "Result", "Reward", "Music"):
        shutil.rmtree(os.path.join(SOUND, sub), ignore_errors=True)
    with tempfile.TemporaryDirectory() as tmp:
        if not EFFECTS_ONLY:
            make_voices(tmp)
        make_effects(tmp)
    total = 0
    count = 0
    for folder, _, files in os.walk(SOUND):
        for f in files:
            if f.endswith(".ogg"):
                total += os.path.getsize(os.path.join(folder, f))
                count += 1
    print(f"make-sounds: {count} clips, {total / 1024:.0f} KB under {SOUND}")


if __name__ == "__main__":
    main()
