namespace HaulYard.Platform.Ads;

/// <summary>Why the video network did not start.</summary>
public enum VideoAdSetupError { InvalidArgument, NetworkUnavailable }

/// <summary>Why a placement did not load.</summary>
public enum VideoAdLoadError { NotInitialized, InvalidArgument, NetworkUnavailable, NoFill }

/// <summary>Why a placement could not be shown.</summary>
public enum VideoAdShowError { NotReady, AlreadyShowing }

/// <summary>How a shown video ended.</summary>
public enum VideoAdCompletion { Completed, Skipped }
