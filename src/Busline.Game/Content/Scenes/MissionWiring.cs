/*
 * Connects a finished HUD to the component that runs the mission. WireHud adds a HoodScript to the
 * HUD's canvas, gives it the panels, labels, sounds and level tables it works with, and then
 * points the buttons' clicks at its methods. Helper components for fades, the pause key and the
 * rescue are added to the objects they serve, and those that call back get the same HoodScript. It
 * adds components and handlers without looking for earlier ones, so it should run once per HUD.
 */
using Busline.Game.Content.Data;
using Busline.Game.Content.Ui;
using Busline.Game.Mission;
using Busline.Runtime.Audio;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// Puts the mission's referee on the HUD and wires every HUD control to its operation. Shared by the
/// mission scene and by tests that build a small mission of their own.
/// </summary>
public static class MissionWiring
{
    /// <summary>
    /// The camera, water and splash may be null and are passed on as they are, so a small mission
    /// can leave them out. The returned component is the one the buttons already call.
    /// </summary>
    public static HoodScript WireHud(HudParts hud, Camera? mainCamera, SceneObject? water, Template? bigSplash)
    {
        SceneObject canvas = hud.Canvas;
        HoodScript h = canvas.AddComponent<HoodScript>();
        h.mainCamera = mainCamera;
        h.rewindButton = hud.Rewind;
        h.water = water;
        h.becarefullPanel = hud.BeCareful;
        h.wrongParking = hud.WrongParking;
        h.ThanksPanel = hud.Thanks;
        h.waterSplash = bigSplash;
        h.savemeImage = hud.SaveMe;
        h.pauseMenu = hud.PauseMenu;
        h.loadingtoGP = hud.LoadingToGamePlay;
        h.loadingtoVS = hud.LoadingToMenus;
        h.dollarSign = hud.Coin;
        h.noVideo = hud.NoVideo;
        h.gameComplete = hud.GameComplete;
        h.gameFailed = hud.GameFailed;
        h.controls = hud.Controls;
        h.passengermissed = hud.PassengerMissed;
        h.passengerlost = hud.PassengerLost;
        h.timeText = hud.Clock;
        h.passengerDropTime = hud.DropTimer;
        h.passengerEarning = hud.Earnings;
        h.parkingImage = hud.ParkingGauge;
        h.passengerpicPanel1 = hud.PickupPanel1;
        h.passengerpicPanel2 = hud.PickupPanel2;
        h.passengerdropPanel1 = hud.DropPanel1;
        h.passengerdropPanel2 = hud.DropPanel2;
        h.buttonclick = Synth.Click;
        h.dollarEffect = Synth.Coin;
        h.hornEffect = Synth.Horn;
        h.missionTimes = LevelTable.missionTimes;
        h.fuelNeedle = hud.FuelNeedle;
        h.freeFuelPanel = hud.FreeFuel;
        h.freeFuelBody = hud.FreeFuelBody;
        h.hte = LevelTable.hte;
        h.mte = LevelTable.mte;
        h.lte = LevelTable.lte;
        h.privacyPolicyPanel = hud.Privacy;
        h.exitPanel = hud.ExitConfirm;

        // Sounds: one source for the clips, and the low-time warning that plays once its object is shown.
        var sound = new SceneObject(canvas, "HudSounds");
        h.source = sound.AddComponent<AudioSource>();
        var warning = new SceneObject(canvas, "TimeWarning");
        AudioSource warn = warning.AddComponent<AudioSource>();
        warn.Clip = Synth.Warning;
        warn.Loop = true;
        warn.PlayOnEnable = true;
        // Hidden only after the source is set up. Because it plays on enable and loops, showing
        // this object is what starts the warning, and hiding it again is how the object is put
        // back at rest.
        warning.SetActive(false);
        h.timeWarning = warn;

        // The sequences sit on their panels.
        Attach<Fading>(hud.PickupPanel1, hud.SequenceFades[0]);
        Attach<Fading1>(hud.PickupPanel2, hud.SequenceFades[1]);
        Attach<FadingDrop1>(hud.DropPanel1, hud.SequenceFades[2]);
        Attach<FadingDrop2>(hud.DropPanel2, hud.SequenceFades[3]);

        hud.Pause.OnClick.Add(h.pauseFunction);
        hud.Resume.OnClick.Add(h.ResumeFun);
        hud.Restart.OnClick.Add(h.RestartFun);
        hud.Garage.OnClick.Add(h.MenuFun);
        hud.Levels.OnClick.Add(h.LevelFun);
        hud.Horn.OnClick.Add(h.HornFun);
        hud.WatchForFuel.OnClick.Add(h.WatchAdForFuel);
        hud.DeclineFuel.OnClick.Add(h.OnNoTfuel);
        hud.NoVideoOk.OnClick.Add(h.WaitNONet);
        hud.PrivacyAccept.OnClick.Add(h.OnPrivacyAccept);
        hud.PrivacyOpen.OnClick.Add(h.OnPrivacy);
        hud.ExitNo.OnClick.Add(h.No);
        hud.ExitYes.OnClick.Add(h.Yes);
        // A second handler on the same button, so one click on yes reaches both Yes and
        // ExitToMenus.
        hud.ExitYes.OnClick.Add(h.ExitToMenus);
        // The offer is a plain scene object, so its button is looked up, and a HUD without one is
        // simply left unwired.
        if (hud.FreeCoins.GetComponent<Runtime.Ui.Button>() is { } freeCoins) freeCoins.OnClick.Add(h.OnWatchVideo);

        PauseKey pauseKey = canvas.AddComponent<PauseKey>();
        pauseKey.hood = h;
        pauseKey.pauseButton = hud.Pause;
        hud.Pause.Object.AddComponent<Runtime.Ui.CanvasGroup>();

        // The rescue lives on the panel that offers it and needs its hood set before its button
        // can be used.
        SaveMeRescue rescue = hud.SaveMe.AddComponent<SaveMeRescue>();
        rescue.hood = h;
        hud.SaveMeButton.OnClick.Add(rescue.Rescue);
        hud.Rewind.OnClick.Add(h.PlayRewind);
        hud.HowToPlay.hood = h;
        return h;
    }

    /// <summary>
    /// Adds one panel's sequence and gives it its image and timings. The four sequences share these
    /// values, 0.4 in and 0.6 out, so a change here alters them together.
    /// </summary>
    private static void Attach<T>(Runtime.Ui.Image panel, Runtime.Ui.Image fade) where T : FadeSequence, new()
    {
        T seq = panel.Object.AddComponent<T>();
        seq.splashImage = fade;
        seq.timeforfadeIn = 0.4f;
        seq.timeforfadeOut = 0.6f;
    }
}
