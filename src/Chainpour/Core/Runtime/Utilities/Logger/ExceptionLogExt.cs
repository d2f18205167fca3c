namespace Core.Runtime.Utilities.Logger;

/// <summary>Starts an error record named after the reporting object's type.</summary>
public static class ExceptionLogExt
{
    public static ExceptionLog.Builder CreateLogBuilder(this object sender) =>
        ExceptionLog.CreateBuilder().SetClassName(sender.GetType().Name);
}
