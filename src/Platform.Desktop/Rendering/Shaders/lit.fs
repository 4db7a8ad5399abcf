#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

// Direction towards the light, world space, normalised.
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
// 1 draws the plain colour (streams, markers); 0 lights it.
uniform float unlit;
// Strength of the highlight; glass wants a bright one, wood almost none.
uniform float specular;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 normal = normalize(fragNormal);
    // Glass is drawn from both sides; the inner wall faces away from its stored normal.
    if (!gl_FrontFacing) normal = -normal;

    float diffuse = max(dot(normal, lightDirection), 0.0);
    vec3 toViewer = normalize(viewPosition - fragPosition);
    vec3 halfway = normalize(lightDirection + toViewer);
    float highlight = specular * pow(max(dot(normal, halfway), 0.0), 48.0);

    vec3 lit = base.rgb * (ambientColor + lightColor * diffuse) + lightColor * highlight;
    // A highlight on glass is light, not tint: let it show through a thin alpha.
    float alpha = clamp(base.a + highlight, 0.0, 1.0);
    finalColor = mix(vec4(lit, alpha), base, unlit);
}
