namespace Stopline.Platform.Services;

/// <summary>What a reporting service's dependency check found.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the service needs is there: its folder exists and can be written.</summary>
    Available,

    /// <summary>The service's folder does not exist and cannot be made (a file stands in its way).</summary>
    UnavailableMissing,

    /// <summary>The folder is there but may not be written.</summary>
    UnavailablePermission,

    /// <summary>Anything else went wrong (the disk is full, the path is not valid).</summary>
    UnavailableOther,
}
