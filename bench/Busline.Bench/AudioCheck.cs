/*
 * Run builds an engine with one scene, whose Player starts a looping tune, a generated hum and a
 * repeating coin sound, and then drives it by hand. For three seconds each pass steps the engine
 * by the real time since the last pass and then lets the backend update from engine.Audio. The hum
 * crosses both halves: Player changes its pitch on each frame, and Fill turns that pitch into
 * samples.
 */
using System.Diagnostics;
using Busline.Desktop.Audio;
using Busline.Runtime;
using Busline.Runtime.Audio;
using Busline.Runtime.Scenes;

namespace Busline.Bench;

/// <summary>
/// Plays the game's sounds through the desktop backend for a few seconds, without a window: a
/// looping tune, a generated hum whose pitch sweeps, and coins as one-shots. Run: <c>-- audio</c>.
/// </summary>
public static class AudioCheck
{
    public const double Seconds = 3.0;

    private sealed class Hum : IAudioGenerator
    {
        /// <summary>
        /// Position in the wave, in turns from 0 up to 1. It is kept between Fill calls so that one
        /// buffer continues where the last ended; restarting at 0 would click.
        /// </summary>
        private double phase;
        public float Hz = 90f;

        public void Fill(Span<float> buffer, int sampleRate)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                // At 90 Hz and 48,000 samples a second this adds 0.001875 of a turn a sample.
                // Taking 1 off, instead of setting 0, keeps the fraction and so the pitch.
                phase += Hz / sampleRate;
                if (phase >= 1.0) phase -= 1.0;
                buffer[i] = (float)Math.Sin(phase * Math.Tau) * 0.2f;
            }
        }
    }

    private sealed class Player : Component
    {
        public Hum Hum = new();
        private AudioSource? oneShots;

        protected override void OnFirstRun()
        {
            AudioSource music = Object.AddComponent<AudioSource>();
            music.Clip = Synth.Music;
            music.Loop = true;
            music.Volume = 0.6f;
            music.Play();
            var humObject = new SceneObject(Object, "Hum");
            AudioSource hum = humObject.AddComponent<AudioSource>();
            hum.Generator = Hum;
            hum.Play();
            oneShots = new SceneObject(Object, "Coins").AddComponent<AudioSource>();
            ScheduleRepeating(Coin, 0.2f, 0.4f);
        }

        private void Coin() => oneShots?.PlayOneShot(Synth.Coin);

        /// <summary>
        /// Rises 40 Hz a second: 90 Hz at time 0, 210 Hz at 3 s.
        /// </summary>
        protected override void OnFrame() => Hum.Hz = 90f + (float)Clock.RealTime * 40f;
    }

    public static int Run()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Scenes.Register("Audio", 0, ctx => new SceneObject(ctx.Scene, "Player").AddComponent<Player>());
        using var backend = new AudioBackend(engine.Log);
        engine.Scenes.LoadNow("Audio");
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (clock.Elapsed.TotalSeconds < Seconds)
        {
            double now = clock.Elapsed.TotalSeconds;
            engine.Frame((float)(now - last));
            last = now;
            backend.Update(engine.Audio);
            Thread.Sleep(16);
        }
        Console.WriteLine($"Device ready: {backend.Ready}; plays requested: {engine.Audio.PlayCount}.");
        return 0;
    }
}
