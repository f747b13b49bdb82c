namespace Ravolo.GameOps;

// The measuring windows and what a level puts in force besides its preset.
public sealed partial class QualityManager
{
    protected override void Update()
    {
        if (!automatic || !_remoteConfig.enabled) return;
        var time = World.Time;
        if (!(time.unscaledTime > _startTime) || !(_nextCheckCountDown > 0f) || time.timeScale == 0f) return;
        float dt = time.unscaledDeltaTime;
        _nbFramesTotalInWindow++;
        if (dt < _minFrameTimeThreshold) _nbFramesOverUpperFPS++;
        else if (dt > _maxFrameTimeThreshold) _nbFramesUnderLowerFPS++;
        if (dt > _missFrameTimeThreshold) _nbFramesMissingTarget++;
        float work = time.lastFrameWork;
        if (work > 0f)
        {
            _nbFramesMeasured++;
            if (work <= _roomFrameWork) _nbFramesWithRoom++;
            if (work > _budgetFrameWork) _nbFramesOverBudget++;
        }
        _nextCheckCountDown -= dt;
        if (_nextCheckCountDown < 0f) EndWindow();
    }

    void EndWindow()
    {
        var config = _remoteConfig;
        int n = _nbFramesTotalInWindow, fast = _nbFramesOverUpperFPS, slow = _nbFramesUnderLowerFPS, missed = _nbFramesMissingTarget;
        if (n <= 0)
        {
            Log.Warning("QualityTuner found 0 frames in the adjustment window.");
            return;
        }
        int before = QualitySettings.GetQualityLevel();
        float rate = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60f;
        int memory = SystemInfo.systemMemorySize;
        var verdict = Judge(config, n, fast, slow, missed, before, memory, _nbFramesMeasured, _nbFramesWithRoom);
        if (_raiseOnTrial)
        {
            // The first window after a raise is its trial: a level that does not keep most frames
            // at the target is taken back, and the tuner does not try it again.
            // A raised level is stored once it has held (so a run that ends during the trial
            // starts the next one at the level that held, not at one that was never proven).
            // Where the frames' work is measured, the trial also needs nearly every frame to fit
            // its frame time: a level whose frames run over it now and then stutters at a capped
            // rate that still counts as fast.
            _raiseOnTrial = false;
            bool slowRate = verdict != WindowVerdict.Raise && verdict != WindowVerdict.RaiseRefused && (float)fast / n <= config.maxFrameRatioOverUpperThreshold;
            bool overBudget = TrialRunsOver(config, _nbFramesMeasured, _nbFramesOverBudget);
            if ((slowRate || overBudget) && before > config.minQualityLevel)
            {
                verdict = WindowVerdict.TakeBack;
                if (overBudget && !slowRate)
                    Log.Info(string.Format("QualityTuner: {0} of {1} frames at level {2} worked longer than {3:F1} ms, the frame time", _nbFramesOverBudget, _nbFramesMeasured, before, 1000f / rate));
            }
            else Store(QUALITY_LEVEL_KEY, before);
        }
        if ((verdict == WindowVerdict.Raise) && before >= _ceiling) verdict = WindowVerdict.None;
        switch (verdict)
        {
            case WindowVerdict.TakeBack:
                SetCeiling(before - 1);
                Change(-1);
                Log.Info(string.Format("QualityTuner: {0}frames/{1} over {2}FPS at level {3}: it does not hold the frame rate -> back to level {4}, which the tuner keeps as its highest",
                    fast, n, config.upperFPSThreshold * rate / 60f, before, QualitySettings.GetQualityLevel()));
                break;
            case WindowVerdict.NoRoom:
                if (isDebugEnabled)
                    Log.Info(string.Format("QualityTuner: {0}frames/{1} over {2}FPS, but only {3} of {4} frames worked under {5:F1} ms -> staying at level {6}",
                        fast, n, config.upperFPSThreshold * rate / 60f, _nbFramesWithRoom, _nbFramesMeasured, _roomFrameWork * 1000f, before));
                break;
            case WindowVerdict.RaiseRefused:
                if (isDebugEnabled)
                    Log.Info(string.Format("Not upgrading quality level to {0} because of memory requirement for this quality level (system={1}MB / required={2}MB)", before + 1, memory, config.memoryRequirementForUpgradeToQualityLevel[before + 1]));
                break;
            case WindowVerdict.Raise:
                Change(+1);
                _raiseOnTrial = true;
                if (isDebugEnabled)
                    Log.Info(string.Format("QualityTuner: {0}frames/{1} over {2}FPS (more than {3:F1}%) -> Increasing quality level to {4}", fast, n, config.upperFPSThreshold * rate / 60f, config.maxFrameRatioOverUpperThreshold * 100f, QualitySettings.GetQualityLevel()));
                break;
            case WindowVerdict.Lower:
                Change(-1);
                if (isDebugEnabled)
                    Log.Info(string.Format("QualityTuner: {0}frames/{1} below {2}FPS (more than {3:F1}%) -> Decreasing quality level to {4}", slow, n, config.lowerFPSThreshold * rate / 60f, config.maxFrameRatioUnderLowerThreshold * 100f, QualitySettings.GetQualityLevel()));
                break;
            case WindowVerdict.LowerOnMisses:
                Change(-1);
                Log.Info(string.Format("QualityTuner: {0}frames/{1} below {2}FPS (more than {3:F1}%): level {4} misses the target -> Decreasing quality level to {5}",
                    missed, n, config.missFPSThreshold * rate / 60f, config.maxFrameRatioUnderMissThreshold * 100f, before, QualitySettings.GetQualityLevel()));
                break;
        }
        if (isDebugEnabled)
        {
            Log.Info(string.Format("QualityTuner check:\n  nbFramesTotalInWindow={0}\n  avgFPS={1}\n  nbFramesUnderLowerFPS({2})={3} ({4}% ratio [thshold: {5}%])\n  nbFramesOverUpperFPS({6})={7} ({8}% ratio [thshold: {9}%])\n  currentQualityLevel={10}\n",
                n, n / config.framerateCheckWindowSeconds, config.lowerFPSThreshold * rate / 60f, slow, (float)slow / n * 100f, config.maxFrameRatioUnderLowerThreshold * 100f,
                config.upperFPSThreshold * rate / 60f, fast, (float)fast / n * 100f, config.maxFrameRatioOverUpperThreshold * 100f, QualitySettings.GetQualityLevel()));
        }
        if (QualitySettings.GetQualityLevel() != before) ApplyResolutionAndFrameRate();
        ResetWindow();
    }

    /// <summary>
    /// What a window of <paramref name="frames"/> frames, <paramref name="fast"/> of them fast,
    /// <paramref name="slow"/> slow and <paramref name="missed"/> slower than the target allows
    /// (slow ones included), does at <paramref name="level"/>. The raise test comes first and,
    /// once passed, the lower tests are not made even when no raise is possible; then more than a
    /// fifth slow lowers, and so does a window that mostly misses the target. All tests are strict
    /// and computed in single precision. Where <paramref name="measured"/> frames had their work
    /// measured, a raise also needs more than <see cref="QualityManagerConfig.minFrameRatioWithRoomForRaise"/>
    /// of them among <paramref name="roomy"/>, those that worked at most
    /// <see cref="QualityManagerConfig.maxWorkShareForRaise"/> of the frame time.
    /// </summary>
    public static WindowVerdict Judge(QualityManagerConfig config, int frames, int fast, int slow, int missed, int level, int memory,
        int measured = 0, int roomy = 0)
    {
        if (frames <= 0) return WindowVerdict.None;
        if ((float)fast / frames > config.maxFrameRatioOverUpperThreshold)
        {
            var needs = config.memoryRequirementForUpgradeToQualityLevel;
            if (level >= config.maxQualityLevel || level + 1 >= needs.Length) return WindowVerdict.None;
            if (measured > 0 && !((float)roomy / measured > config.minFrameRatioWithRoomForRaise)) return WindowVerdict.NoRoom;
            return memory < needs[level + 1] ? WindowVerdict.RaiseRefused : WindowVerdict.Raise;
        }
        if (level <= config.minQualityLevel) return WindowVerdict.None;
        if ((float)slow / frames > config.maxFrameRatioUnderLowerThreshold) return WindowVerdict.Lower;
        if ((float)missed / frames > config.maxFrameRatioUnderMissThreshold) return WindowVerdict.LowerOnMisses;
        return WindowVerdict.None;
    }

    /// Whether a raise's trial window, of <paramref name="measured"/> frames with their work measured,
    /// had more than <see cref="QualityManagerConfig.maxFrameRatioOverBudgetInTrial"/> of them
    /// (<paramref name="overBudget"/>) working longer than the frame time.
    public static bool TrialRunsOver(QualityManagerConfig config, int measured, int overBudget) =>
        measured > 0 && (float)overBudget / measured > config.maxFrameRatioOverBudgetInTrial;

    void Change(int step)
    {
        if (step > 0) QualitySettings.IncreaseLevel();
        else QualitySettings.DecreaseLevel();
        OnQualityChanged?.Invoke();
        // A raise is stored when its trial window has held (above); a lowering at once.
        if (step < 0) Store(QUALITY_LEVEL_KEY, QualitySettings.GetQualityLevel());
        _startTime = Time.unscaledTime + _remoteConfig.idleTimeAfterQualityChange;
        Log.Info($"Graphics quality {(step > 0 ? "raised" : "lowered")} to {CurrentLevelName} by the frame rate.");
    }

    /// The render resolution scale and the frame rate of the level in force, and the frame-time
    /// thresholds that follow from the frame rate.
    void ApplyResolutionAndFrameRate()
    {
        var config = _remoteConfig;
        int q = QualitySettings.GetQualityLevel();
        float scale = 1f;
        var table = config.screenResolutionforQualitySetting;
        if (q >= 0 && q < table.Length) scale = Math.Clamp(table[q], 0.5f, 1f);
        else if (automatic) Log.Error("Incorrect definition of screenResolutionforQualitySetting in QualityTunerConfig");
        var graphics = GraphicsQuality.Of(World);
        graphics.ResolutionScale = scale;
        if (isDebugEnabled) Log.Info(string.Format("Resolution: {0} x {1}", (int)(scale * _originalScreenWidth), (int)(scale * _originalScreenHeight)));
        if (config.adjustFrameRate)
        {
            if (q >= 0 && q < config.targetFPS.Length) Application.targetFrameRate = config.targetFPS[q];
            if (isDebugEnabled) Log.Info(string.Format("TargetFrameRate: {0} fps", Application.targetFrameRate));
        }
        graphics.TargetFrameRate = Math.Max(0, Application.targetFrameRate);
        // An uncapped program (-1) is measured against 60 frames per second.
        float rate = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60f;
        _minFrameTimeThreshold = 1f / (config.upperFPSThreshold * rate / 60f);
        _maxFrameTimeThreshold = 1f / (config.lowerFPSThreshold * rate / 60f);
        _missFrameTimeThreshold = 1f / (config.missFPSThreshold * rate / 60f);
        _roomFrameWork = config.maxWorkShareForRaise / rate;
        _budgetFrameWork = 1f / rate;
    }
}
