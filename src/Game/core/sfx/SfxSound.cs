/*
 * Turns the text of a parameter file into the fields that SfxSynth.Render reads. Parse walks the
 * lines once and remembers the open section, so where a key lands depends on the lines above it.
 * SetSound, SetLayer and ReadNotes store the values. Each helper returns null when it accepted a
 * line or a message when it did not, and Parse collects the messages in problems instead of
 * throwing. SfxClipLoader logs those messages and makes no clip when both lists are empty.
 */
using System.Globalization;

namespace Game.core.sfx;

/// <summary>
/// A sound or a music loop described by a small parameter file ("*.sfx"): lines "key value...",
/// '#' comments (at a line's start or after a blank), "[layer]" sections for the voices of a sound and "[track name]" sections for the
/// tracks of a loop (a file with "tempo" is a loop). Bad lines are reported and skipped.
/// </summary>
public sealed class SfxSound
{
    public float volume = 0.8f;
    /// <summary>Beats per minute; 0 for a plain sound.</summary>
    public float tempo;
    /// <summary>
    /// Divides the beat into note steps: at tempo 120 and 4 steps per beat, one step lasts 60 / 120
    /// / 4 = 0.125 s. SfxSynth counts values below 1 as 1.
    /// </summary>
    public int stepsPerBeat = 4;
    public List<SfxLayer> layers = new();
    public List<SfxTrack> tracks = new();
    public List<string> problems = new();

    /// <summary>
    /// Decides which list SfxSynth renders: the tracks when true, the layers when false.
    /// </summary>
    public bool IsLoop => tempo > 0;

    /// <summary>
    /// Works only on objects it creates itself, so SfxClipLoader can parse several files at once on
    /// worker threads.
    /// </summary>
    public static SfxSound Parse(string text, string file)
    {
        var sound = new SfxSound();
        SfxLayer? layer = null;
        // While a track is open, layer is that track's voice, so the ordinary layer keys shape its
        // sound. Both are null before the first section, the only place where volume, tempo and
        // steps are accepted.
        SfxTrack? track = null;
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            line = StripComment(line);
            // Also removes the '\r' that splitting on '\n' leaves behind in files with Windows
            // line ends.
            line = line.Trim();
            if (line.Length == 0) continue;
            string where = $"{file}:{n + 1}";
            if (line.StartsWith('['))
            {
                string head = line.Trim('[', ']').Trim();
                if (head == "layer")
                {
                    layer = new SfxLayer();
                    sound.layers.Add(layer);
                    track = null;
                }
                else if (head.StartsWith("track"))
                {
                    track = new SfxTrack { name = head[5..].Trim() };
                    layer = track.voice;
                    sound.tracks.Add(track);
                }
                else
                {
                    sound.problems.Add($"{where}: unknown section '{line}'");
                }
                continue;
            }
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string key = parts[0];
            string[] args = parts[1..];
            // Only a track takes "notes"; inside a plain layer the key reaches SetLayer and is
            // reported as unknown.
            string? error = track != null && key == "notes"
                ? ReadNotes(track, args)
                : layer == null ? SetSound(sound, key, args) : SetLayer(layer, key, args);
            if (error != null) sound.problems.Add($"{where}: {error}");
        }
        // Checked after the last line, because tempo and the sections must all have been read
        // first.
        if (sound.IsLoop && sound.tracks.Count == 0) sound.problems.Add($"{file}: a loop without tracks");
        if (!sound.IsLoop && sound.layers.Count == 0) sound.problems.Add($"{file}: a sound without layers");
        return sound;
    }

    static string? SetSound(SfxSound s, string key, string[] a)
    {
        switch (key)
        {
            case "volume": return Num(a, ref s.volume);
            case "tempo": return Num(a, ref s.tempo);
            case "steps": return Int(a, ref s.stepsPerBeat);
            default: return $"unknown key '{key}'";
        }
    }

    static string? SetLayer(SfxLayer l, string key, string[] a)
    {
        switch (key)
        {
            case "wave":
                if (a.Length == 1 && Enum.TryParse(a[0], ignoreCase: true, out SfxWave w)) { l.wave = w; return null; }
                return "wave must be square, saw, triangle, sine or noise";
            case "freq": return Num(a, ref l.freq);
            case "freqEnd": return Num(a, ref l.freqEnd);
            case "slideTime": return Num(a, ref l.slideTime);
            case "vibrato":
                if (a.Length != 2) return "vibrato takes a rate and a depth";
                // Num returns null on success, so ?? reads the depth only once the rate was
                // accepted. With "vibrato 5 abc" the rate becomes 5 and the depth keeps its value.
                return Num(a[..1], ref l.vibratoRate) ?? Num(a[1..], ref l.vibratoDepth);
            case "duty": return Num(a, ref l.duty);
            case "attack": return Num(a, ref l.attack);
            case "hold": return Num(a, ref l.hold);
            case "decay": return Num(a, ref l.decay);
            case "curve": return Num(a, ref l.curve);
            case "lowpass": return Num(a, ref l.lowpass);
            case "lowpassEnd": return Num(a, ref l.lowpassEnd);
            case "highpass": return Num(a, ref l.highpass);
            case "drive": return Num(a, ref l.drive);
            case "gain": return Num(a, ref l.gain);
            case "delay": return Num(a, ref l.delay);
            case "repeat":
                if (a.Length != 2) return "repeat takes a count and a gap";
                return Int(a[..1], ref l.repeat) ?? Num(a[1..], ref l.repeatGap);
            case "arp":
                if (a.Length != 2) return "arp takes a factor and a time";
                return Num(a[..1], ref l.arpStep) ?? Num(a[1..], ref l.arpTime);
            case "seed": return Int(a, ref l.seed);
            case "gate": return Num(a, ref l.gate);
            default: return $"unknown key '{key}'";
        }
    }

    // A comment starts at a '#' that begins the line or follows a blank, so sharps ("F#5") stay notes.
    static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    /// <summary>Notes: "C4", "F#3", "Bb2", chords "C4+E4+G4", "x" for the voice's own pitch, "." rest, "-" holds the last note.</summary>
    static string? ReadNotes(SfxTrack track, string[] tokens)
    {
        // Adds one entry per token, so the entry count is the track's length in steps: "C4 - - ."
        // gives C4 with 3 steps, then three nulls. Further "notes" lines append to the same list.
        // A bad note ends its line there, but the steps before it stay.
        foreach (string token in tokens)
        {
            if (token == ".")
            {
                track.holding = -1;
                track.steps.Add(null);
                continue;
            }
            if (token == "-")
            {
                // Lengthens the note still sounding; after a rest it is a rest too.
                if (track.holding >= 0)
                {
                    // The entry is a value type, so the longer note has to be written back into
                    // the list.
                    var held = track.steps[track.holding]!.Value;
                    track.steps[track.holding] = (held.Freqs, held.Steps + 1);
                }
                track.steps.Add(null);
                continue;
            }
            var freqs = new List<float>();
            foreach (string note in token.Split('+'))
            {
                // Takes the pitch as set so far, so a track's "freq" line must come before the
                // notes that use "x".
                if (note == "x") { freqs.Add(track.voice.freq); continue; }
                float? f = NoteFrequency(note);
                if (f == null) return $"'{note}' is not a note";
                freqs.Add(f.Value);
            }
            // Taken before the Add, when the count equals the index the new note will get.
            track.holding = track.steps.Count;
            track.steps.Add((freqs.ToArray(), 1));
        }
        return null;
    }

    /// <summary>The equal-tempered frequency of a note name with octave (A4 = 440 Hz), or null.</summary>
    public static float? NoteFrequency(string note)
    {
        if (note.Length < 2) return null;
        // Semitones from the A of the same octave; octaves begin at C, so C to G are negative.
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2, _ => int.MinValue,
        };
        if (semitone == int.MinValue) return null;
        int at = 1;
        if (note[at] == '#') { semitone++; at++; }
        else if (note[at] == 'b') { semitone--; at++; }
        if (!int.TryParse(note.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return null;
        // F#5 gives -4 + 1 + 12 = 9, about 740 Hz. Cb4 gives -10, the same pitch as B3.
        int fromA4 = semitone + (octave - 4) * 12;
        return 440f * MathF.Pow(2, fromA4 / 12f);
    }

    // A bad value leaves the field at its default.
    static string? Num(string[] a, ref float value)
    {
        if (a.Length != 1) return "expected one number";
        // Parses into a local because TryParse writes 0 on failure, which would wipe the field.
        // NaN and infinities are refused too, before they can spread through the samples.
        if (!float.TryParse(a[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) || !float.IsFinite(parsed))
            return $"'{a[0]}' is not a number";
        value = parsed;
        return null;
    }

    static string? Int(string[] a, ref int value)
    {
        if (a.Length != 1) return "expected one whole number";
        if (!int.TryParse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed)) return $"'{a[0]}' is not a whole number";
        value = parsed;
        return null;
    }
}
