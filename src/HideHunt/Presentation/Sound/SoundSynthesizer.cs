/*
 * Builds clips by mixing waveforms in memory. Fill is the entry point: it hands a name and a few
 * numbers to recipe methods such as Arpeggio, Growl or Crash. A recipe allocates a silent array
 * with Buffer, layers events into it through AddTone, AddSweep and AddNoise, which add to what is
 * already there, and ends with ToClip, which scales the mix and converts it to 16-bit samples.
 * Times are in seconds and pitches in hertz or semitones from A4 until the Add methods turn them
 * into sample positions and phase steps. No mutable state is shared between recipes, so the music
 * loops can run on worker threads.
 */
using HideHunt.Engine.Audio;

namespace HideHunt.Presentation.Sound;

/// <summary>
/// Makes every clip of the game from numbers: mono 22050 Hz, deterministic, peaks normalised so that the
/// set sounds equally loud. The whole set takes a few milliseconds, so it is made at start-up.
/// </summary>
public static class SoundSynthesizer
{
    public const int SampleRate = 22050;

    // Semitones above A4 → Hz.
    private static double Note(int semitones) => 440.0 * Math.Pow(2.0, semitones / 12.0);

    /// <summary>Fills every clip field and list of <paramref name="data"/>; the attack list gets one entry per role value.</summary>
    public static void Fill(SoundData data, int roleCount)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The music is most of the work: each loop is made on its own worker while the effects are made here.
        var lobby = Task.Run(() => Music("lobby", 112, [0, 4, 7, 4, 9, 7, 4, 2], [-24, -19, -20, -17], Waveform.Triangle));
        // Music reads melody[0] to melody[7], so a melody needs at least eight entries. Bass
        // entries last two beats, so four of them fill the two bars.
        var bg0 = Task.Run(() => Music("bg_0", 132, [0, 3, 7, 10, 7, 3, 5, 7], [-24, -28, -26, -21], Waveform.Square));
        var bg1 = Task.Run(() => Music("bg_1", 120, [7, 5, 3, 2, 3, 5, 7, 10], [-21, -24, -26, -28], Waveform.Triangle));
        var bg2 = Task.Run(() => Music("bg_2", 140, [0, 7, 12, 7, 5, 3, 2, 3], [-24, -24, -19, -17], Waveform.Saw));
        data.AudioClickBtn = Click();
        data.AudioReward = Arpeggio("reward", [3, 7, 10, 15, 19], 0.07, Waveform.Sine, 0.9);
        data.AudioSpinWheel = Tick("spin", 2400, 0.03);
        data.AudioStartCrewmate = Arpeggio("start_crewmate", [-9, -5, -2, 3], 0.12, Waveform.Triangle, 0.8);
        data.AudioStartImpostor = Arpeggio("start_impostor", [-21, -20, -14, -15], 0.16, Waveform.Saw, 0.9);
        data.AudioWin = Arpeggio("win", [3, 7, 10, 15, 10, 15, 22], 0.11, Waveform.Square, 1.2);
        data.AudioLose = Arpeggio("lose", [3, 2, 1, -3], 0.22, Waveform.Triangle, 0.9);
        data.AudioOverTime = Tick("over_time", 1200, 0.12);
        // A fresh list replaces the old one, so a second Fill does not append duplicates. A
        // roleCount of zero leaves it empty.
        data.AudioAttacks = [];
        for (var role = 0; role < roleCount; role++)
        {
            // Pitch rises with the role while swing length cycles through three values: role 4
            // swings at 900 + 720 = 1620 Hz for 0.18 + 0.04 = 0.22 s and hits at 90 + 100 = 190
            // Hz. The list index is the role value, so entries must stay in order.
            data.AudioAttacks.Add(new WeaponSound
            {
                swing = Swoosh("swing_" + role, 900 + (role * 180), 0.18 + (role % 3 * 0.04)),
                hit = Thud("hit_" + role, 90 + (role * 25), 0.16),
            });
        }

        data.AudioZombieTurn = Growl("zombie_turn", 70, 0.9);
        data.AudioZombieDie = Growl("zombie_die", 110, 0.6, falling: true);
        data.AudiosHumanDie = [Cry("human_die_0", 520), Cry("human_die_1", 640), Cry("human_die_2", 440)];
        data.ObjectBroken = Crash("object_broken", 0.35, 0.55);
        data.Others =
        [
            Crash("mine_explode", 0.9, 0.85),
            SweepClip("teleport_in", 300, 1800, 0.35),
            SweepClip("teleport_out", 1800, 300, 0.35),
            Arpeggio("weapon_take", [12, 19], 0.06, Waveform.Square, 0.6),
            Whoosh("fire_burst"),
            Hiss("fire_out"),
            Crackle("fire_crackle"),
            Tick("trap_arm", 3200, 0.06),
            Splash("puddle_splash"),
        ];
        data.AudioPickCoin = Arpeggio("pick_coin", [14, 19], 0.055, Waveform.Sine, 0.35);
        data.AudioCollectSpeed = Zip("collect_speed");
        data.AudioCollectKey = Jingle("collect_key");
        data.AudioShieldOn = Shimmer("shield_on", [3, 10, 15], 200, 620);
        data.AudioInvisibleOn = Shimmer("invisible_on", [15, 10, 6], 1400, 480);
        data.AudioStealthClose = Flap("stealth_close");
        data.AudioHoleDoors = Flap("hole_doors");
        data.AudioAmbushBurst = Growl("ambush_burst", 150, 0.45);
        data.AudioTeaserPop = SweepClip("teaser_pop", 400, 1300, 0.18);
        data.AudioTeaserTaunt = Arpeggio("teaser_taunt", [7, 4, 9, 7], 0.09, Waveform.Square, 0.25);
        data.DoorSwing = Creak("door_swing");
        data.BreakClips = [Crash("break_pots", 0.3, 0.35), Crash("break_stone", 0.45, 0.85), Crash("break_chest", 0.4, 0.6), Crash("break_tree", 0.6, 0.75)];
        data.AudioFootStepHuman = Steps("footstep_human", 0.36, 0.55, 220);
        data.AudioFootStepZombie = Steps("footstep_zombie", 0.5, 0.8, 90);
        // Result blocks until the worker has finished, so the loops are complete when Fill
        // returns. An exception in a worker surfaces here, wrapped in an AggregateException.
        data.AudioLobby = lobby.Result;
        data.AudioBgs = [bg0.Result, bg1.Result, bg2.Result];
    }

    private static AudioClip Click()
    {
        var b = Buffer(0.06);
        AddTone(b, 0, 0.05, 1800, Waveform.Sine, 1, 0.001, 60);
        AddNoise(b, 0, 0.01, 0.3, 7, 0.2, 200);
        return ToClip("click", b);
    }

    private static AudioClip Tick(string name, double hz, double seconds)
    {
        var b = Buffer(seconds + 0.02);
        // Dividing by the length makes the fade relative: a tick of any duration has fallen to
        // about e^-8, or 0.0003, of its level when it ends.
        AddTone(b, 0, seconds, hz, Waveform.Triangle, 1, 0.001, 8 / seconds);
        return ToClip(name, b);
    }

    private static AudioClip Arpeggio(string name, int[] notes, double step, Waveform shape, double tail)
    {
        // Leaves room for the last note, which starts at (n - 1) * step and rings for tail. For
        // pick_coin that is 2 * 0.055 + 0.35 = 0.46 s, with the second note running from 0.055 to
        // 0.405 s.
        var b = Buffer((notes.Length * step) + tail);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            // Earlier notes last 2.5 steps and so overlap their successors; the last one rings for
            // the whole tail with a slower decay.
            AddTone(b, i * step, last ? tail : step * 2.5, Note(notes[i]), shape, shape == Waveform.Sine ? 1 : 0.5, 0.005, last ? 3 : 6);
            // Twelve semitones up doubles the frequency: a quiet octave that fades faster than the
            // note beneath it.
            AddTone(b, i * step, last ? tail : step * 2.5, Note(notes[i] + 12), Waveform.Sine, 0.25, 0.005, last ? 4 : 8);
        }

        return ToClip(name, b);
    }

    /// <summary>Two bars of melody over a walking bass line, exactly a whole number of beats long so it loops cleanly.</summary>
    private static AudioClip Music(string name, int bpm, int[] melody, int[] bass, Waveform lead)
    {
        var beat = 60.0 / bpm;
        const int bars = 2;
        // Eight beats at 112 bpm are 4.2857 s, or 94500 samples. The spare sample Buffer normally
        // adds would put a tiny gap into each repeat.
        var b = Buffer(bars * 4 * beat, exact: true);
        for (var bar = 0; bar < bars; bar++)
        {
            for (var q = 0; q < 4; q++)
            {
                // Bar 0 uses entries 0 and 1, bar 1 entries 2 and 3, each for two beats; the
                // modulo wraps a shorter bass line.
                var root = bass[((bar * 2) + (q / 2)) % bass.Length];
                var at = ((bar * 4) + q) * beat;
                AddTone(b, at, beat * 0.7, Note(root), Waveform.Triangle, 0.55, 0.01, 4);
                // An octave plus a fifth above the root on even beats, an octave plus a major
                // third on odd ones.
                AddTone(b, at, beat * 0.4, Note(root + 12 + (q % 2 == 0 ? 7 : 4)), Waveform.Sine, 0.18, 0.01, 8);
                // Even beats get a loud, dark burst and odd beats a quieter, bright one, which
                // together make the drum pattern.
                AddNoise(b, at, 0.05, q % 2 == 0 ? 0.25 : 0.12, 11 + q, q % 2 == 0 ? 0.85 : 0.1, 60);
            }

            for (var e = 0; e < 8; e++)
            {
                // The last bar repeats the melody two semitones higher, but its final two eighths
                // drop two below the written notes, leading back to the loop start. In the lobby
                // tune, entry 0 (0) becomes 2 and entry 6 (4) becomes 2.
                var shift = bar == bars - 1 ? (e >= 6 ? -2 : 2) : 0;
                // Notes last 0.45 of a beat and start every 0.5, so they never overlap. Square and
                // saw waves carry more energy than a triangle at equal amplitude, hence half the
                // level.
                AddTone(b, ((bar * 8) + e) * beat / 2, beat * 0.45, Note(melody[e] + shift), lead, lead == Waveform.Square || lead == Waveform.Saw ? 0.16 : 0.32, 0.008, 5);
            }
        }

        return ToClip(name, b, 0.7);
    }

    /// <summary>A rush upwards: a rising tone over a swell of air.</summary>
    private static AudioClip Zip(string name)
    {
        var b = Buffer(0.32);
        AddSweep(b, 0, 0.3, 420, 1900, 0.7, Waveform.Triangle);
        // With swell on, AddNoise ignores its decay argument, so the 0 has no effect.
        AddNoise(b, 0, 0.3, 0.5, 13, 0.3, 0, swell: true);
        AddTone(b, 0.16, 0.16, Note(22), Waveform.Sine, 0.4, 0.004, 12);
        return ToClip(name, b, 0.75);
    }

    /// <summary>Keys on a ring: quick bright notes over a metallic ring that dies slowly.</summary>
    private static AudioClip Jingle(string name)
    {
        var b = Buffer(0.6);
        int[] notes = [7, 11, 14, 19];
        for (var i = 0; i < notes.Length; i++)
        {
            AddTone(b, i * 0.05, 0.3, Note(notes[i] + 12), Waveform.Triangle, 0.5, 0.002, 10);
        }

        AddTone(b, 0, 0.6, 3520, Waveform.Sine, 0.18, 0.001, 6);
        AddTone(b, 0.02, 0.55, 4710, Waveform.Sine, 0.12, 0.001, 7);
        return ToClip(name, b, 0.75);
    }

    /// <summary>A chord swelling in over a glide (up for a shield going on, down for fading away).</summary>
    private static AudioClip Shimmer(string name, int[] chord, double from, double to)
    {
        var b = Buffer(0.7);
        AddSweep(b, 0, 0.6, from, to, 0.6, Waveform.Sine, vibrato: 9);
        for (var i = 0; i < chord.Length; i++)
        {
            // Starts are 0.04 s apart, so a third note ends at 0.68 s, inside the 0.7 s buffer. A
            // fourth would be cut at the buffer's end by AddTone.
            AddTone(b, i * 0.04, 0.6, Note(chord[i]), Waveform.Sine, 0.45, 0.08, 4);
        }

        AddNoise(b, 0, 0.5, 0.2, 37, 0.2, 0, swell: true);
        return ToClip(name, b, 0.7);
    }

    /// <summary>A cardboard lid coming down: a hollow thump and a papery rustle.</summary>
    private static AudioClip Flap(string name)
    {
        var b = Buffer(0.22);
        AddSweep(b, 0.02, 0.16, 260, 90, 1);
        AddNoise(b, 0, 0.06, 0.6, 41, 0.55, 40);
        AddNoise(b, 0.03, 0.12, 0.35, 43, 0.75, 30);
        return ToClip(name, b, 0.8);
    }

    // A hinge's rising squeak over a soft wooden knock.
    private static AudioClip Creak(string name)
    {
        var b = Buffer(0.4);
        AddSweep(b, 0, 0.32, 420, 610, 0.5, Waveform.Saw, vibrato: 31);
        AddNoise(b, 0.3, 0.08, 0.5, 60, 0.7, 50);
        return ToClip(name, b, 0.55);
    }

    private static AudioClip Swoosh(string name, double hz, double seconds)
    {
        var b = Buffer(seconds);
        // The pitch doubles as the noise seed, so roles with different pitches get different
        // noise.
        AddNoise(b, 0, seconds, 1, (int)hz, 0.6, 0, swell: true);
        AddSweep(b, 0, seconds, hz * 0.5, hz * 0.2, 0.15);
        return ToClip(name, b, 0.6);
    }

    private static AudioClip Thud(string name, double hz, double seconds)
    {
        var b = Buffer(seconds);
        AddSweep(b, 0, seconds, hz * 2, hz * 0.6, 1);
        AddNoise(b, 0, 0.04, 0.6, (int)hz, 0.4, 80);
        return ToClip(name, b, 0.85);
    }

    private static AudioClip Growl(string name, double hz, double seconds, bool falling = false)
    {
        var b = Buffer(seconds);
        // Falling glides from 1.6 to 0.5 times hz, so 110 becomes 176 down to 55; otherwise pitch
        // climbs by 30 percent.
        AddSweep(b, 0, seconds, falling ? hz * 1.6 : hz, falling ? hz * 0.5 : hz * 1.3, 0.8, Waveform.Saw, tremolo: 23);
        AddNoise(b, 0, seconds, 0.35, 5, 0.9, 2);
        return ToClip(name, b);
    }

    private static AudioClip Cry(string name, double hz)
    {
        var b = Buffer(0.55);
        AddSweep(b, 0, 0.5, hz, hz * 0.45, 1, Waveform.Triangle, vibrato: 7);
        return ToClip(name, b, 0.75);
    }

    private static AudioClip Crash(string name, double seconds, double darkness)
    {
        var b = Buffer(seconds);
        // The seed is fixed, so crashes start from the same raw noise and differ only by length
        // and darkness. The decay reaches e^-5, under one percent, at the end whatever the length.
        AddNoise(b, 0, seconds, 1, 3, darkness, 5 / seconds);
        AddSweep(b, 0, seconds * 0.6, 120, 40, 0.8);
        return ToClip(name, b);
    }

    /// <summary>Flames catching: a swell of dark air under a rising roar.</summary>
    private static AudioClip Whoosh(string name)
    {
        var b = Buffer(0.7);
        AddNoise(b, 0, 0.7, 1, 21, 0.75, 0, swell: true);
        AddSweep(b, 0, 0.5, 70, 190, 0.5, Waveform.Triangle);
        return ToClip(name, b, 0.7);
    }

    /// <summary>Flames dying: a bright hiss that thins out, and a soft thump of ash.</summary>
    private static AudioClip Hiss(string name)
    {
        var b = Buffer(0.9);
        AddNoise(b, 0, 0.9, 1, 23, 0.05, 3.5);
        AddTone(b, 0, 0.2, 90, Waveform.Sine, 0.5, 0.005, 14);
        return ToClip(name, b, 0.55);
    }

    /// <summary>A fire burning: pops at uneven times over a low rumble, exactly two seconds so it loops.</summary>
    private static AudioClip Crackle(string name)
    {
        var b = Buffer(2.0, exact: true);
        AddNoise(b, 0, 2.0, 0.35, 25, 0.9, 0);
        var state = 0x9E3779B9u;
        for (var i = 0; i < 26; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // Pops start between 0 and 1.899 s and last 0.03 s, so the latest ends at 1.929 s and
            // none is cut by the loop point.
            var at = (state % 1900u) / 1000.0;
            AddNoise(b, at, 0.03, 1, 27 + i, 0.2 + ((state >> 8) % 50u / 100.0), 160);
        }

        return ToClip(name, b, 0.5);
    }

    /// <summary>A foot in water: a short wet burst that falls in pitch.</summary>
    private static AudioClip Splash(string name)
    {
        var b = Buffer(0.32);
        AddNoise(b, 0, 0.3, 1, 29, 0.35, 12);
        AddSweep(b, 0, 0.18, 900, 280, 0.4, Waveform.Sine);
        return ToClip(name, b, 0.5);
    }

    private static AudioClip SweepClip(string name, double from, double to, double seconds)
    {
        var b = Buffer(seconds);
        AddSweep(b, 0, seconds, from, to, 1, Waveform.Sine, vibrato: 18);
        return ToClip(name, b, 0.6);
    }

    /// <summary>Two soft steps a loop: left, right.</summary>
    private static AudioClip Steps(string name, double seconds, double darkness, double hz)
    {
        var b = Buffer(seconds, exact: true);
        for (var i = 0; i < 2; i++)
        {
            // The second step starts exactly halfway, which keeps the gait even when the clip
            // repeats. Half the clip must stay longer than the 0.08 s burst to keep the steps
            // apart.
            AddNoise(b, i * seconds / 2, 0.08, 1, 21 + i, darkness, 45);
            AddSweep(b, i * seconds / 2, 0.07, hz, hz * 0.6, 0.6);
        }

        return ToClip(name, b, 0.5);
    }

    /// <summary>
    /// Loops need the exact length; other clips get one spare sample. The array starts as zeros,
    /// which the Add methods rely on when they sum into it.
    /// </summary>
    private static float[] Buffer(double seconds, bool exact = false) =>
        new float[(int)Math.Round(seconds * SampleRate) + (exact ? 0 : 1)];

    private static void AddTone(float[] b, double start, double seconds, double hz, Waveform shape, double amp, double attack, double decay)
    {
        var first = (int)(start * SampleRate);
        // An event running past the buffer is shortened, and one starting beyond it gets a
        // negative count, so the loop does not run.
        var count = Math.Min((int)(seconds * SampleRate), b.Length - first);
        var step = hz / SampleRate;
        var phase = 0.0;
        // The decay runs as a per-sample factor; a tone is cut once it has died away to nothing audible.
        var fall = Math.Exp(-decay / SampleRate);
        var level = amp;
        // Gain added per sample during the attack. The floor of one sample keeps an attack of 0
        // from dividing by zero.
        var rise = 1.0 / Math.Max(1.0, attack * SampleRate);
        for (var i = 0; i < count && level > 1e-4; i++)
        {
            // Decay, attack ramp and a 64-sample release multiply together. The release follows
            // the shortened count, so a tone cut by the buffer's end still fades to avoid a click.
            var env = level * Math.Min(1.0, i * rise) * Math.Min(1.0, (count - i) / 64.0);
            b[first + i] += (float)(Wave(shape, phase) * env);
            level *= fall;
            phase += step;
            // Phase counts cycles and is wrapped to the range 0 to 1 that Wave expects.
            phase -= Math.Floor(phase);
        }
    }

    private static void AddSweep(float[] b, double start, double seconds, double from, double to, double amp, Waveform shape = Waveform.Sine, double tremolo = 0, double vibrato = 0)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(seconds * SampleRate), b.Length - first);
        var phase = 0.0;
        var hz = from;
        // A constant ratio per sample makes the glide even in pitch rather than in hertz: 300 to
        // 1800 Hz passes about 735 Hz at its midpoint, not 1050. Both ends must be above zero.
        var glide = Math.Pow(to / from, 1.0 / Math.Max(1, count));
        for (var i = 0; i < count; i++)
        {
            var u = (double)i / count;
            var t = (double)i / SampleRate;
            // Vibrato bends the phase step by up to 3 percent and leaves hz alone, so the glide
            // still arrives at its target.
            var wobble = vibrato > 0 ? 1 + (0.03 * Math.Sin(2 * Math.PI * vibrato * t)) : 1;
            // A 40-sample fade-in, a straight fall to zero, and a tremolo that moves the gain
            // between 0.2 and 1.
            var env = Math.Min(1.0, i / 40.0) * (1 - u) * (tremolo > 0 ? 0.6 + (0.4 * Math.Sin(2 * Math.PI * tremolo * t)) : 1);
            b[first + i] += (float)(Wave(shape, phase) * amp * env);
            phase += hz * wobble / SampleRate;
            phase -= Math.Floor(phase);
            hz *= glide;
        }
    }

    private static void AddNoise(float[] b, double start, double seconds, double amp, int seed, double darkness, double decay, bool swell = false)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(seconds * SampleRate), b.Length - first);
        // The low bit is forced on because a xorshift generator that starts at zero stays at zero.
        // The same seed always gives the same noise.
        var state = ((uint)seed * 2654435761u) | 1u;
        var low = 0.0;
        // Below 1, so that some fresh noise enters the filter; at 1 the output would stay silent.
        var keep = Math.Clamp(darkness, 0, 0.98);
        var fall = Math.Exp(-decay / SampleRate);
        var level = 1.0;
        for (var i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (double)uint.MaxValue * 2) - 1;
            // One-pole low-pass filter: the larger keep is, the slower low follows the white noise
            // and the duller it sounds.
            low = (low * keep) + (white * (1 - keep));
            // A swell is half a sine, silent at both ends and loudest in the middle; otherwise the
            // level decays and the last 32 samples fade out.
            var env = swell ? Math.Sin(Math.PI * i / count) : level * Math.Min(1.0, (count - i) / 32.0);
            level *= fall;
            // The last factor makes up for the loudness the filter removes: 2.8 times at a keep of
            // 0.9, none at 0.
            b[first + i] += (float)(low * amp * env * (1 + (keep * 2)));
        }
    }

    /// <summary>
    /// Expects a phase from 0 up to 1 and returns -1 to 1. Triangle starts at -1, crosses 0 at 0.25
    /// and peaks at 0.5.
    /// </summary>
    private static double Wave(Waveform shape, double phase) => shape switch
    {
        Waveform.Square => phase < 0.5 ? 1 : -1,
        Waveform.Triangle => phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase),
        Waveform.Saw => (2 * phase) - 1,
        _ => Math.Sin(phase * 2 * Math.PI),
    };

    private static AudioClip ToClip(string name, float[] b, double peak = 0.8)
    {
        // The tiny floor keeps a silent buffer from dividing by zero; it stays silent.
        var max = 1e-6f;
        foreach (var v in b)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        // Layers may sum above 1, so amplitudes in a recipe only set the balance within its clip.
        // A loudest value of 1.6 with a peak of 0.8 gives a gain of 0.5.
        var gain = peak / max;
        var samples = new short[b.Length];
        for (var i = 0; i < b.Length; i++)
        {
            // The clamp keeps the scaled value inside the range of a short before the cast.
            samples[i] = (short)Math.Round(Math.Clamp(b[i] * gain, -1, 1) * short.MaxValue);
        }

        return new AudioClip(name, samples, SampleRate);
    }
}
