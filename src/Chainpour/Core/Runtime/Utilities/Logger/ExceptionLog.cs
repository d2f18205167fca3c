/*
 * Collects the parts of an error report in a fluent builder and renders them as a single line of
 * text. The constructor is private, so a record comes only from the builder's final step, which
 * copies the collected values and formats them at once. Setters may run in any order, but those
 * that write the same value replace or keep earlier input by their own rules.
 */
using System.Text;

namespace Core.Runtime.Utilities.Logger;

/// <summary>One failure as the game reports it: who, where, what, and optional details, turned into one line.</summary>
public sealed class ExceptionLog
{
    private ExceptionLog(Builder builder)
    {
        ClassName = builder.ClassName;
        MethodName = builder.MethodName;
        Message = builder.Message;
        ExceptionType = builder.ExceptionType;
        // Copies the list so that later calls on the builder cannot alter this record.
        Properties = builder.Properties is null ? null : new List<KeyValuePair<string, string>>(builder.Properties);
    }

    public string? ClassName { get; }
    public string? MethodName { get; }
    public string? Message { get; }
    public string? ExceptionType { get; }

    /// <summary>Key/value details in insertion order; null when none were attached.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Properties { get; }

    public static Builder CreateBuilder() => new();

    public override string ToString()
    {
        // Class "Shop", method "Buy" and message "No coins" give "CustomException: No coins Class:
        // Shop, Method: Buy". A detail id=7 adds " Properties: id=7, " with the trailing
        // separator; null parts leave their place blank.
        var text = new StringBuilder();
        text.Append(ExceptionType is null ? "CustomException" : ExceptionType)
            .Append(": ").Append(Message)
            .Append(" Class: ").Append(ClassName)
            .Append(", Method: ").Append(MethodName);
        if (Properties is null) return text.ToString();
        text.Append(" Properties: ");
        foreach (var (key, value) in Properties) text.Append(key).Append('=').Append(value).Append(", ");
        return text.ToString();
    }

    /// <summary>Fluent builder; every setter returns the builder.</summary>
    public sealed class Builder
    {
        internal string? ClassName { get; private set; }
        internal string? MethodName { get; private set; }
        internal string? Message { get; private set; }
        internal string? ExceptionType { get; private set; }
        internal List<KeyValuePair<string, string>>? Properties { get; private set; }

        public Builder SetClassName(string? className)
        {
            ClassName = className;
            return this;
        }

        public Builder SetMethodName(string? methodName)
        {
            MethodName = methodName;
            return this;
        }

        public Builder SetMessage(string? message)
        {
            Message = message;
            return this;
        }

        /// <summary>
        /// Overwrites any message set before it, and a later message replaces the exception's. The
        /// list is created even without details, so the text then ends in an empty properties
        /// section.
        /// </summary>
        public Builder SetException(Exception exception)
        {
            Properties ??= new List<KeyValuePair<string, string>>();
            ExceptionType = exception.GetType().Name;
            Message = exception.Message;
            return this;
        }

        /// <summary>Adds a detail; a key that is already present is a programming error.</summary>
        public Builder SetProperty(string key, string value)
        {
            Properties ??= new List<KeyValuePair<string, string>>();
            if (Properties.Exists(p => p.Key == key)) throw new ArgumentException($"Property '{key}' is already set.", nameof(key));
            Properties.Add(new KeyValuePair<string, string>(key, value));
            return this;
        }

        /// <summary>
        /// Keeps the first value: unlike a repeated property, a second error message is ignored
        /// without throwing.
        /// </summary>
        public Builder SetErrorMessage(string message)
        {
            Properties ??= new List<KeyValuePair<string, string>>();
            if (!Properties.Exists(p => p.Key == "ErrorMessage")) Properties.Add(new KeyValuePair<string, string>("ErrorMessage", message));
            return this;
        }

        /// <summary>
        /// Replaces the details gathered so far, and null clears them, so call it before adding
        /// single ones.
        /// </summary>
        public Builder SetProperties(IDictionary<string, string>? properties)
        {
            Properties = properties is null ? null : new List<KeyValuePair<string, string>>(properties);
            return this;
        }

        /// <summary>The record's text, ready for the logger.</summary>
        public string Build() => new ExceptionLog(this).ToString();
    }
}
